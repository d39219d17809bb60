using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Drawing;

namespace Quillmark.Engine.UI;

/// <summary>
/// The root of a tree of UI objects: the objects below it with a <see cref="UiRect"/> are laid out
/// inside its rectangle and drawn in tree order. Canvas pixels start at the top-left with Y down.
/// An overlay canvas covers the screen; a world-space canvas is a flat rectangle centred on its
/// object, in the object's XY plane (canvas right is the object's +X, canvas up its +Y), facing −Z.
/// </summary>
public sealed class Canvas : Component
{
    private const float MinimumScale = 1e-4f;
    private const float ParallelLimit = 1e-6f;

    private float _pixelsPerUnit = 100f;

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;

    /// <summary>Canvases with a higher order draw on top and are hit first; world-space canvases always lie below overlays.</summary>
    public int SortingOrder { get; set; }

    public CanvasScaling Scaling { get; set; } = CanvasScaling.FixedScale;

    /// <summary>Screen pixels per canvas pixel under <see cref="CanvasScaling.FixedScale"/>.</summary>
    public float FixedScale { get; set; } = 1f;

    /// <summary>The screen size the pages are designed for, under <see cref="CanvasScaling.ScaleWithScreen"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the screen width, 1 with its height; between them the two are blended.</summary>
    public float MatchHeight { get; set; }

    /// <summary>The size of a world-space canvas in canvas pixels.</summary>
    public Vector2 WorldSize { get; set; } = new(100f, 100f);

    /// <summary>Canvas pixels per world unit (metre) of a world-space canvas, before the object's own scale.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set => _pixelsPerUnit = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(PixelsPerUnit), "Pixels per unit must be positive.");
    }

    /// <summary>The camera whose screen rays find this world-space canvas's graphics under the pointer; null leaves it out of pointer hit tests.</summary>
    public Camera? PointerCamera { get; set; }

    public bool IsOverlay => Mode == CanvasMode.ScreenOverlay;

    /// <summary>Screen pixels per canvas pixel of an overlay canvas; 1 for a world-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsOverlay) return 1f;
            float scale = Scaling == CanvasScaling.FixedScale ? FixedScale : ScaleToFitScreen();
            return MathF.Max(scale, MinimumScale);
        }
    }

    /// <summary>The canvas rectangle in canvas pixels; children with full-stretch anchors fill it.</summary>
    public PixelRect Rect
    {
        get
        {
            if (!IsOverlay) return new PixelRect(0f, 0f, WorldSize.X, WorldSize.Y);
            float scale = ScaleFactor;
            return new PixelRect(0f, 0f, World.Screen.Width / scale, World.Screen.Height / scale);
        }
    }

    /// <summary>Maps a canvas pixel (as X, Y and Z = 0) to a world point; for world-space canvases.</summary>
    public Matrix4x4 CanvasToWorld
    {
        get
        {
            Vector2 size = WorldSize;
            float unitsPerPixel = 1f / _pixelsPerUnit;
            return Matrix4x4.CreateTranslation(-size.X * 0.5f, -size.Y * 0.5f, 0f)
                * Matrix4x4.CreateScale(unitsPerPixel, -unitsPerPixel, 1f)
                * Transform.WorldMatrix;
        }
    }

    /// <summary>Scales this overlay with the screen's height alone, from pages designed at <paramref name="referenceResolution"/>; it lays out again whenever the window is resized.</summary>
    public void ScaleWithHeight(Vector2 referenceResolution)
    {
        Scaling = CanvasScaling.ScaleWithScreen;
        ReferenceResolution = referenceResolution;
        MatchHeight = 1f;
    }

    /// <summary>A screen pixel turned into a canvas pixel of this overlay canvas.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>A canvas pixel of this overlay canvas turned into a screen pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>
    /// Where a world ray meets the plane of this world-space canvas, in canvas pixels, and how far
    /// along the ray; false when the ray runs parallel to the plane or points away from it.
    /// </summary>
    public bool TryRayToCanvas(Ray ray, out Vector2 canvasPoint, out float distance)
    {
        canvasPoint = default;
        distance = 0f;
        Matrix4x4 toWorld = CanvasToWorld;
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toCanvas)) return false;
        Vector3 planePoint = toWorld.Translation;
        Vector3 normal = Vector3.Normalize(Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, toWorld), Vector3.TransformNormal(Vector3.UnitY, toWorld)));
        float facing = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(facing) < ParallelLimit) return false;
        distance = Vector3.Dot(planePoint - ray.Origin, normal) / facing;
        if (distance < 0f) return false;
        Vector3 local = Vector3.Transform(ray.GetPoint(distance), toCanvas);
        canvasPoint = new Vector2(local.X, local.Y);
        return true;
    }

    protected internal override void OnEnabled() => UiRegistry<Canvas>.Add(this);

    protected internal override void OnDisabled() => UiRegistry<Canvas>.Remove(this);

    /// <summary>A fresh draw list of what this canvas paints now.</summary>
    public UiDrawList BuildDrawList()
    {
        var list = new UiDrawList(this);
        list.Rebuild(new List<UiGraphic>());
        return list;
    }

    private float ScaleToFitScreen()
    {
        float byWidth = MathF.Log2(World.Screen.Width / ReferenceResolution.X);
        float byHeight = MathF.Log2(World.Screen.Height / ReferenceResolution.Y);
        float match = Math.Clamp(MatchHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }
}
