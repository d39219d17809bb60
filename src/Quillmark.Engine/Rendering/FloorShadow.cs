using System.Numerics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// A soft contact shadow on the floor at its object's position: an orthographic camera high above
/// looks straight down and draws what stands on the floor into a square render target, but only
/// when <see cref="Render"/> is called. Give the target to a floor material with <see cref="ApplyTo"/>.
/// </summary>
public sealed class FloorShadow : Component
{
    /// <summary>Width and height of the shadow texture, in pixels.</summary>
    public const int Resolution = 256;

    /// <summary>How high above the floor the camera hangs; everything below it casts.</summary>
    public const float CameraHeight = 10f;

    private const float CameraNearClip = 0.01f;
    private const float CameraFarClip = CameraHeight * 2f;

    private Camera? _camera;

    /// <summary>The side of the square of floor the shadow covers, in metres, centred on the object.</summary>
    public float Size { get; set; } = 6f;

    /// <summary>How what the camera sees becomes shadow; its floor height is taken from the object.</summary>
    public ContactShadowStyle Style { get; set; } = new();

    /// <summary>The render layers that cast; set it to the furniture's layers.</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>The camera that draws the shadow; it stays disabled so that frames do not draw it.</summary>
    public Camera Camera => _camera ?? throw new InvalidOperationException($"The {nameof(FloorShadow)} has not been created yet.");

    public RenderTarget Target { get; } = new(Resolution, Resolution, "Floor shadow");

    /// <summary>How many times the shadow was drawn.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Draws the shadow now.</summary>
    public void Render()
    {
        Camera camera = Camera;
        camera.OrthographicSize = Size * 0.5f;
        camera.CullingMask = CullingMask;
        camera.ContactShadow = Style with { FloorHeight = Transform.Position.Y };
        camera.Render();
        RenderCount++;
    }

    /// <summary>Puts the shadow on <paramref name="floor"/>: its texture, and the scale and offset that map world X and Z onto it.</summary>
    public void ApplyTo(Material floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        (Vector2 scale, Vector2 offset) = Mapping();
        floor.SetTexture(MaterialValueNames.ShadowTexture, Target.Texture);
        floor.SetTextureScale(MaterialValueNames.ShadowTexture, scale);
        floor.SetTextureOffset(MaterialValueNames.ShadowTexture, offset);
    }

    /// <summary>
    /// The scale and offset that turn a world point's (X, Z) into its place on the shadow texture:
    /// (0, 0) at the corner towards −X and −Z, (1, 1) at the corner towards +X and +Z.
    /// </summary>
    public (Vector2 Scale, Vector2 Offset) Mapping()
    {
        Vector3 center = Transform.Position;
        var scale = new Vector2(1f / Size);
        var offset = new Vector2(0.5f - center.X / Size, 0.5f - center.Z / Size);
        return (scale, offset);
    }

    protected internal override void OnCreated()
    {
        SceneObject view = World.CreateObject(Owner.Name + " camera", Transform);
        view.Transform.LocalPosition = new Vector3(0f, CameraHeight, 0f);
        view.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        _camera = view.AddComponent<Camera>();
        _camera.Enabled = false;
        _camera.Orthographic = true;
        _camera.NearClip = CameraNearClip;
        _camera.FarClip = CameraFarClip;
        _camera.Target = Target;
        _camera.BackgroundColor = Color.White;
    }
}
