using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Immediate;
using Quillmark.Engine.UI.Pointer;
using Plane = Quillmark.Engine.Mathematics.Plane;

namespace NuboConfigurator;

/// <summary>
/// What the pointer points at in this frame, as the editor sees it: whether a page or a "blocker" in the
/// scene lies over the 3D view, the ray from the main camera, the nearest collider within 100 m outside the cushion
/// layer, and the piece that collider belongs to.
/// </summary>
public sealed class EditorPointer(SceneController scene)
{
    public const float MaxRayDistance = 100f;

    /// <summary>UI objects in the scene with this tag take the pointer from the editor.</summary>
    public const string BlockerTag = "blocker";

    private static readonly Plane Ground = new(Vector3.UnitY, 0f);

    private Canvas? _sceneCanvas;

    public bool IsOverUi { get; private set; }

    public bool HasRay { get; private set; }

    public Ray Ray { get; private set; }

    public RayHit? Hit { get; private set; }

    /// <summary>The piece under the pointer, or null.</summary>
    public DisplayModel? Picked { get; private set; }

    /// <summary>Reads the pointer once for the frame.</summary>
    public void Update()
    {
        World world = scene.World;
        ViewportCamera? viewport = world.Single<ViewportCamera>();
        IsOverUi = viewport is not null && (IsOverPageUi(viewport) || IsOverBlocker(viewport));
        Camera? camera = WorldRendering.Of(world).MainCamera;
        HasRay = camera is not null;
        Ray = camera?.ScreenPointToRay(world.Input.PointerPosition) ?? default;
        Hit = HasRay ? world.Physics.RayCast(Ray, MaxRayDistance, RenderLayers.Everything & ~(1 << scene.CushionModelsLayer)) : null;
        Picked = Hit?.Collider.Owner.GetComponentInParent<DisplayModel>();
    }

    /// <summary>Where the pointer ray meets the floor plane; false when it runs parallel to it or away from it.</summary>
    public bool TryGroundPoint(out Vector3 point)
    {
        point = default;
        if (!HasRay || !Ground.Intersect(Ray, out float distance)) return false;
        Vector3 hit = Ray.GetPoint(distance);
        point = new Vector3(hit.X, 0f, hit.Z);
        return true;
    }

    // The overlays take the pointer by the viewport canvas's rule; in the scene only blockers do, so the
    // dimension labels on the floor never keep a press from the pieces.
    private bool IsOverPageUi(ViewportCamera viewport)
    {
        Vector2 pointer = scene.World.Input.PointerPosition;
        return (UiHitTest.AtScreenPoint(scene.World, pointer) is { Canvas.IsOverlay: true } hit && viewport.IsPointerOverUIObject(hit.Canvas))
            || ImmediateGui.Of(scene.World).IsOverWindow(pointer);
    }

    private bool IsOverBlocker(ViewportCamera viewport)
    {
        _sceneCanvas ??= scene.World.FindObject(DimensionCanvases.SceneCanvasName)?.GetComponent<Canvas>();
        for (Transform? t = viewport.GetUIObjectUnderPointer(_sceneCanvas)?.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.Tag == BlockerTag) return true;
        }
        return false;
    }
}
