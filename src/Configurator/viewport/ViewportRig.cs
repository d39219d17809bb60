using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>
/// The viewport camera as the main scene configures it: the pivot and view camera, the canvas over
/// the viewport, the thumb camera, the three snapshot cameras sharing one render target, and the four sets.
/// </summary>
public static class ViewportRig
{
    public const int DefaultSnapshotWidth = 1600;
    public const int DefaultSnapshotHeight = 1200;
    private const int ThumbSize = 256;

    // A desktop wheel notch is one unit and a drag is in pixels; these speeds make both feel like a tablet's.
    private const float DesktopScrollZoomSpeed = 2.5f;
    private const float DesktopRotationSpeed = 180f;

    private static readonly Color TopBackground = new(1f, 1f, 1f);
    private static readonly Vector3 PivotPosition = new(0f, 0.35f, 0f);

    // Where the snapshot cameras look from and at, relative to the pieces' centre on the floor.
    private static readonly Vector3 SnapshotEye = new(0f, 1.25f, -3.4f);
    private static readonly Vector3 SnapshotTarget = new(0f, 0.42f, 0f);
    private static readonly Vector3 SofaSnapshotEye = new(0f, 2.6f, -8f);
    private static readonly Vector3 SofaSnapshotTarget = new(0f, 0.38f, 0f);

    // The page panel and its margin take this share of the window's height from its right edge, at any
    // window size, since the UI scales with the height.
    private static readonly float PanelShareOfHeight = (Theme.Layout.PagePanelWidth + Theme.Layout.PagePanelMargin) / Theme.ReferenceResolution.Y;

    private static readonly ViewportCameraSettings Desktop = new()
    {
        ScrollZoomSpeed = DesktopScrollZoomSpeed,
        FreeLookRotationSpeed = DesktopRotationSpeed,
    };

    public static ViewportCameraSettings ReclinerSettings { get; } = BesidePanel(Desktop);

    public static ViewportCameraSettings SofaSettings { get; } = BesidePanel(Desktop with { Height = 1.7f, Distance = 4.2f });

    public static ViewportCameraSettings BasketSettings { get; } = BesidePanel(Desktop with { Height = 2.4f, Distance = 6f });

    public static ViewportCameraSettings TopSettings { get; } = BesidePanel(Desktop with
    {
        IsOrthographic = true,
        OrthographicSize = 3f,
        UseParentTransform = false,
        Height = 20f,
        Distance = 0f,
        Tilt = 90f,
    });

    /// <summary>Builds the rig; snapshots are rendered at <paramref name="snapshotWidth"/> × <paramref name="snapshotHeight"/>.</summary>
    public static ViewportCamera Build(World world, int snapshotWidth = DefaultSnapshotWidth, int snapshotHeight = DefaultSnapshotHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The editor's labels, icons and widgets live on the viewport's own layer: no picture shows them.
        int furniture = world.Layers.MaskOf(SceneController.DefaultLayerName, SceneController.MainModelsLayerName,
            SceneController.CushionModelsLayerName);
        var snapshots = new RenderTarget(snapshotWidth, snapshotHeight, "Snapshot");

        SceneObject pivot = world.CreateObject("ViewCameraParent");
        pivot.Transform.Position = PivotPosition;
        SceneObject view = world.CreateObject("ViewCamera", pivot.Transform);
        view.Tag = Camera.MainTag;
        var viewCamera = view.AddComponent<Camera>();
        viewCamera.BackgroundColor = StudioScene.FloorColor;
        viewCamera.BackgroundTopColor = StudioScene.BackgroundTopColor;
        viewCamera.Depth = 1f;

        SceneObject canvasObject = world.CreateObject("ViewportCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        // Scaled as the wizard's canvases are, so a widget's tooltip lands where the widget is drawn.
        canvas.ScaleWithHeight(Theme.ReferenceResolution);

        Camera thumb = AuxiliaryCamera(world, "ThumbCamera", null, new RenderTarget(ThumbSize, ThumbSize, "Thumb"), furniture, StudioScene.FloorColor, StudioScene.BackgroundTopColor);
        Camera snapshot = AuxiliaryCamera(world, "SnapshotCamera", null, snapshots, furniture, StudioScene.FloorColor, StudioScene.BackgroundTopColor);
        LookFrom(snapshot.Transform, SnapshotEye, SnapshotTarget);

        SceneObject sofaParent = world.CreateObject("SnapshotCameraSofaParent");
        sofaParent.Transform.EulerAngles = ViewportCamera.SofaSnapshotParentAngles;
        Camera sofa = AuxiliaryCamera(world, "SnapshotCameraSofa", sofaParent.Transform, snapshots, furniture, StudioScene.FloorColor, StudioScene.BackgroundTopColor);
        LookFrom(sofa.Transform, SofaSnapshotEye, SofaSnapshotTarget);

        Camera top = AuxiliaryCamera(world, "SnapshotCameraTop", null, snapshots, furniture, TopBackground, null);
        top.Orthographic = true;
        top.Transform.EulerAngles = new Vector3(90f, 0f, 0f);

        SceneObject holder = world.CreateObject("ViewportCamera");
        return (ViewportCamera)holder.AddComponent(new ViewportCamera
        {
            Camera = viewCamera,
            ViewCameraParent = pivot.Transform,
            Canvas = canvas,
            ThumbCamera = thumb,
            SnapshotCamera = snapshot,
            SnapshotCameraSofa = sofa,
            SnapshotCameraTop = top,
            ReclinerSettings = ReclinerSettings,
            SofaSettings = SofaSettings,
            BasketSettings = BasketSettings,
            TopSettings = TopSettings,
        });
    }

    /// <summary>
    /// The set with the sideways offset that puts the pivot in the middle of the part of the window left
    /// of the page panel. Shifting the camera by x moves the pivot's image by x / (depth × tan(fov / 2)) half
    /// heights, so the offset is the panel's share × depth × tan(fov / 2), whatever the window's width;
    /// it is exact at the default zoom and follows the zoom through the field-of-view factor.
    /// </summary>
    public static ViewportCameraSettings BesidePanel(ViewportCameraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.IsOrthographic) return settings with { OffsetXRatio = PanelShareOfHeight * settings.OrthographicSize };
        float tilt = settings.Tilt * Angles.DegreesToRadians;
        float pivotDepth = settings.Height * MathF.Sin(tilt) + settings.Distance * MathF.Cos(tilt);
        float fieldOfView = settings.FieldOfViewAt(1f - settings.DefaultZoomPercentage);
        float halfHeightAtUnitDepth = MathF.Tan(fieldOfView * 0.5f * Angles.DegreesToRadians);
        return settings with { OffsetXRatio = PanelShareOfHeight * pivotDepth * halfHeightAtUnitDepth / fieldOfView };
    }

    // Auxiliary cameras only draw when asked to, so they stay disabled.
    private static Camera AuxiliaryCamera(World world, string name, Transform? parent, RenderTarget target, int cullingMask, Color background, Color? backgroundTop)
    {
        SceneObject obj = world.CreateObject(name, parent);
        var camera = obj.AddComponent<Camera>();
        camera.Enabled = false;
        camera.Target = target;
        camera.DrawsHighlights = false;
        camera.CullingMask = cullingMask;
        camera.BackgroundColor = background;
        camera.BackgroundTopColor = backgroundTop;
        return camera;
    }

    // The parents stand at the origin while the rig is built, so world poses are poses relative to the pieces' centre.
    private static void LookFrom(Transform camera, Vector3 eye, Vector3 target)
    {
        camera.Position = eye;
        camera.LookAt(target);
    }
}
