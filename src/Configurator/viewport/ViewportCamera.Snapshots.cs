using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Rendering;

namespace NuboConfigurator;

public sealed partial class ViewportCamera
{
    public const float SnapshotFieldOfView = 30f;
    public const float SnapshotFieldOfViewWithPoef = 35f;
    public const float SingleSofaSnapshotFieldOfView = 15f;
    public const float SofaSnapshotFieldOfView = 24f;
    public static readonly Vector3 SingleSofaSnapshotParentAngles = new(343f, 343f, 0f);
    public static readonly Vector3 SofaSnapshotParentAngles = new(345f, 0f, 0f);

    /// <summary>Height of the top snapshot camera above the floor, metres.</summary>
    public const float TopSnapshotHeight = 35f;

    /// <summary>Space left around the pieces in the top image, metres.</summary>
    public const float TopSnapshotMargin = 0.5f;

    /// <summary>Room left around the pieces in the sofa picture, metres.</summary>
    public const float SofaSnapshotMargin = 0.3f;

    // A sofa's footprint seen from above the floor takes less of the picture's height than its depth.
    private const float SofaSnapshotHeightShare = 2f;

    /// <summary>Room left around a single piece in its picture, metres.</summary>
    public const float PieceSnapshotMargin = 0.15f;

    // A box's outline seen from the camera's angle is narrower than its bounding sphere.
    private const float BoundsRadiusShare = 0.42f;

    /// <summary>The nearest the piece camera comes, so a cushion is not cut by the near plane.</summary>
    public const float MinimumPieceSnapshotDistance = 0.9f;

    private Vector3? _sofaSnapshotHome;
    private RgbImage? _snapShotResult;
    private ViewCameraBackup _backup;

    /// <summary>Moves the sofa snapshot camera's parent to the centre of the main pieces.</summary>
    public void CenterSofaSnapshotCameraOnModels()
    {
        if (SnapshotCameraSofa?.Transform.Parent is not { } parent || SceneController.Instance is not { } scene) return;
        scene.CalculateSofaCenter(out Vector3 center, out _);
        parent.Position = center;
    }

    public void SetupSnapshot(bool isSofa, bool hasPoef, bool singleSofa)
    {
        if (!isSofa)
        {
            if (SnapshotCamera is null) return;
            SnapshotCamera.FieldOfView = hasPoef ? SnapshotFieldOfViewWithPoef : SnapshotFieldOfView;
            FitPieceSnapshotCamera(SnapshotCamera);
            return;
        }
        // Without the sofa camera's parent the previous set-up stays.
        if (SnapshotCameraSofa?.Transform.Parent is not { } parent) return;
        SnapshotCameraSofa.FieldOfView = singleSofa ? SingleSofaSnapshotFieldOfView : SofaSnapshotFieldOfView;
        parent.EulerAngles = singleSofa ? SingleSofaSnapshotParentAngles : SofaSnapshotParentAngles;
        FitSofaSnapshotCamera(SnapshotCameraSofa);
    }

    // A single piece (a chair, a recliner, a cushion) is framed by what its colliders hold: the
    // camera keeps its angle and moves along its view, nearer for a cushion, back for an armchair
    // with its footstool.
    private void FitPieceSnapshotCamera(Camera camera)
    {
        if (SceneController.Instance is not { } scene || !TryPieceBounds(scene, out Bounds bounds)) return;
        Vector3 forward = camera.Transform.Forward;
        (float halfVertical, float halfHorizontal) = HalfAngles(camera);
        float radius = BoundsRadiusShare * bounds.Size.Length() + PieceSnapshotMargin;
        float distance = MathF.Max(radius / MathF.Sin(MathF.Min(halfVertical, halfHorizontal)), MinimumPieceSnapshotDistance);
        camera.Transform.Position = bounds.Center - forward * distance;
    }

    /// <summary>Half the vertical and half the horizontal opening of a perspective camera, radians.</summary>
    private static (float Vertical, float Horizontal) HalfAngles(Camera camera)
    {
        float vertical = 0.5f * camera.FieldOfView * MathF.PI / 180f;
        return (vertical, MathF.Atan(MathF.Tan(vertical) * camera.Aspect));
    }

    private static bool TryPieceBounds(SceneController scene, out Bounds bounds)
    {
        bounds = default;
        bool found = false;
        foreach (DisplayModel piece in scene.AllModels)
        {
            foreach (BoxCollider collider in piece.Owner.GetComponentsInChildren<BoxCollider>())
            {
                if (found) bounds.Encapsulate(collider.WorldBounds);
                else bounds = collider.WorldBounds;
                found = true;
            }
        }
        return found;
    }

    // The sofa camera keeps its set-up distance, but a layout wider than its picture pulls it back
    // along its own view until the whole footprint fits.
    private void FitSofaSnapshotCamera(Camera camera)
    {
        if (SceneController.Instance is not { } scene) return;
        _sofaSnapshotHome ??= camera.Transform.LocalPosition;
        scene.CalculateSofaCenter(out _, out Vector2 size);
        float radius = 0.5f * size.Length() + SofaSnapshotMargin;
        (float halfVertical, float halfHorizontal) = HalfAngles(camera);
        float needed = radius / MathF.Sin(MathF.Min(halfVertical * SofaSnapshotHeightShare, halfHorizontal));
        Vector3 home = _sofaSnapshotHome.Value;
        float extra = MathF.Max(0f, needed - home.Length());
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, camera.Transform.LocalRotation);
        camera.Transform.LocalPosition = home + back * extra;
    }

    /// <summary>Renders once through the view camera, posed and set up as the chosen snapshot camera, then gives it back its own values.</summary>
    public void RenderSnapshot(bool isSofa, bool isTop, bool singleSofa)
    {
        Camera? source = isTop ? SnapshotCameraTop : isSofa ? SnapshotCameraSofa : SnapshotCamera;
        if (source is null) return;
        _backup = ViewCameraBackup.Of(Camera);
        Camera.Target = source.Target;
        Camera.BackgroundColor = source.BackgroundColor;
        Camera.BackgroundTopColor = source.BackgroundTopColor;
        Camera.FieldOfView = source.FieldOfView;
        Camera.CullingMask = source.CullingMask;
        Camera.Transform.Position = source.Transform.Position;
        Camera.Transform.Rotation = source.Transform.Rotation;
        Camera.Orthographic = source.Orthographic;
        Camera.OrthographicSize = source.OrthographicSize;
        if (isTop) FrameTopImage();
        Camera.DrawsHighlights = false;
        Camera.Render();
        Camera.DrawsHighlights = true;
        Camera.Target = null;
        _backup.RestoreTo(Camera);
    }

    /// <summary>Renders the top image; the argument is not used.</summary>
    public void RenderSnapshotTop(bool singleSofa) => RenderSnapshot(true, true, singleSofa);

    /// <summary>Copies what the snapshot camera's target holds into the snapshot image and returns it; null without a snapshot camera.</summary>
    public RgbImage? ResolveSnapShotTarget()
    {
        if (_snapShotResult is null || SnapshotCamera?.Target is not { } target) return null;
        RgbImage picture = target.ReadBack();
        Array.Copy(picture.Pixels, _snapShotResult.Pixels, _snapShotResult.Pixels.Length);
        return _snapShotResult;
    }

    private void PrepareSnapshotResult()
    {
        if (_snapShotResult is null && SnapshotCamera?.Target is { } target) _snapShotResult = new RgbImage(target.Width, target.Height);
    }

    // The top image looks straight down on the pieces, sized to the larger of their width and depth.
    private void FrameTopImage()
    {
        Vector3 center = Vector3.Zero;
        Vector2 size = Vector2.Zero;
        SceneController.Instance?.CalculateSofaCenter(out center, out size);
        Camera.Transform.Position = new Vector3(center.X, TopSnapshotHeight, center.Z);
        Camera.OrthographicSize = 0.5f * MathF.Max(size.X, size.Y) + TopSnapshotMargin;
    }
}
