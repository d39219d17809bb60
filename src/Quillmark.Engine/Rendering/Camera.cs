using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis and draws the renderers of its culling mask into its render
/// target, or onto the screen when it has none. Screen points are pixels from the top-left corner;
/// viewport points run from (0, 0) at the top-left to (1, 1) at the bottom-right.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Looks up the main camera of the current world: the first enabled camera tagged <see cref="MainTag"/>.</summary>
    public static Camera? Main => World.CurrentOrNull is { } world ? WorldRendering.Of(world).MainCamera : null;

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view of a perspective camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of what an orthographic camera sees, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Bit mask of the render layers drawn (bit n for layer n).</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>The colour the camera clears its picture to before drawing; the bottom colour when <see cref="BackgroundTopColor"/> is set.</summary>
    public Color BackgroundColor { get; set; } = new(0.2f, 0.22f, 0.25f);

    /// <summary>When set, the background runs from this colour at the top of the picture down to <see cref="BackgroundColor"/>.</summary>
    public Color? BackgroundTopColor { get; set; }

    /// <summary>When set, the camera draws a contact shadow of what it sees instead of a picture (<see cref="FloorShadow"/>).</summary>
    public ContactShadowStyle? ContactShadow { get; set; }

    /// <summary>Where the camera draws; null draws onto the screen.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>False for pictures that leave the renderers' hover and selection looks out, such as snapshots.</summary>
    public bool DrawsHighlights { get; set; } = true;

    /// <summary>Cameras draw by rising depth, so a higher depth draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Width in pixels of what the camera draws into.</summary>
    public int PixelWidth => Target?.Width ?? World.Screen.Width;

    /// <summary>Height in pixels of what the camera draws into.</summary>
    public int PixelHeight => Target?.Height ?? World.Screen.Height;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Draws the camera once, right now, even when it is disabled; nothing happens without a backend.</summary>
    public void Render() => WorldRendering.Of(World).Backend?.Render(this);

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        ViewportPointToRay(new Vector2(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        Vector2 half = HalfExtentsAtUnitDistance();
        float x = (viewportPoint.X * 2f - 1f) * half.X;
        float y = (1f - viewportPoint.Y * 2f) * half.Y;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (Orthographic)
        {
            Vector3 origin = position + Vector3.Transform(new Vector3(x, y, NearClip), rotation);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rotation));
        }
        Vector3 direction = Vector3.Transform(new Vector3(x, y, 1f), rotation);
        return new Ray(position + direction * NearClip, direction);
    }

    /// <summary>A world point as a viewport point; Z is its distance in front of the camera along the forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        Vector3 local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 half = HalfExtentsAtUnitDistance();
        float scale = Orthographic ? 1f : local.Z;
        float x = local.X / (half.X * scale);
        float y = local.Y / (half.Y * scale);
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, local.Z);
    }

    /// <summary>A world point as a screen pixel; Z is its distance in front of the camera along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 viewport = WorldToViewportPoint(worldPoint);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    protected internal override void OnEnabled() => WorldRendering.Of(World).Add(this);

    protected internal override void OnDisabled() => WorldRendering.Of(World).Remove(this);

    /// <summary>Half the width and height of the view at distance 1 (perspective) or of the whole view (orthographic).</summary>
    private Vector2 HalfExtentsAtUnitDistance()
    {
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Angles.DegreesToRadians);
        return new Vector2(halfHeight * Aspect, halfHeight);
    }
}
