using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// Which buttons show, how big they are and where they stand.
public sealed partial class Widgets
{
    /// <summary>The delete, rotate and edit buttons float this far above the piece.</summary>
    public const float IconHeightAbovePiece = 0.3f;

    /// <summary>The add buttons lie just above the floor.</summary>
    public const float AddButtonHeight = 0.01f;

    /// <summary>The add buttons of a corner's top anchors stand at seat height.</summary>
    public const float TopButtonHeight = 0.265f;

    /// <summary>At this field of view and wider the buttons have their full size.</summary>
    public const float FullSizeFieldOfView = 30f;

    /// <summary>How far in front of and beside an anchor its add button lies.</summary>
    public const float AddButtonReach = 0.5f;

    /// <summary>The edit button stands this many sideways offsets to the right.</summary>
    public const float EditButtonOffsets = 3f;

    /// <summary>The colour a corner-required piece's add buttons pulse toward, three radians a second.</summary>
    public static readonly Color PulseColor = new(1f, 0.105882354f, 0f);

    private const float PulseRate = 3f;

    // The add buttons lie in the plane of the flat scene canvas.
    private static readonly Quaternion FlatOnFloor = Angles.FromEuler(90f, 0f, 0f);

    /// <summary>Which of the widget's buttons the rules show now.</summary>
    public WidgetVisibility Visibility(DisplayModel model)
    {
        UIManager? ui = Ui;
        bool isEditing = ui is not null && ui.IsBuildMode && !ui.IsSofaPiecesPageOpen && !(Scene?.IsPieceDragged ?? false);
        bool isBasket = ui?.Mode == UIModes.BasketEditor;
        if (!isEditing) return default;
        if (IsSideElementWidget) return new WidgetVisibility { Delete = !isBasket };
        bool isSelected = Scene?.SelectedModel == model;
        bool hasTopAnchors = model.TopAnchors is not null;
        return new WidgetVisibility
        {
            Delete = isSelected && model.ShowDeleteWidget,
            Rotate = isSelected && model.ShowRotateWidget,
            Edit = isBasket && isSelected,
            AddLeft = !isBasket && model.AllowsLeftCornerElements && model.LeftAnchor is not null && !hasTopAnchors,
            AddRight = !isBasket && model.AllowsRightCornerElements && model.RightAnchor is not null && !hasTopAnchors,
            TopButtonsUsable = !isBasket,
        };
    }

    /// <summary>The buttons' scale: the icon size with an orthographic camera, else smaller as the view zooms in past 30°.</summary>
    public float ButtonScale(Camera camera) => IsSideElementWidget ? ZoomScale(camera) * SideElementScale : ZoomScale(camera);

    private float ZoomScale(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.Orthographic ? IconSize : MathF.Min(camera.FieldOfView / FullSizeFieldOfView, 1f);
    }

    // Delete, rotate and edit face the camera above the base point, side by side.
    private void PlaceIcons(DisplayModel model, Camera camera, WidgetVisibility shown, float scale)
    {
        float c = ZoomScale(camera);
        Vector3 basePoint = BasePoint(model);
        Vector3 point = new(basePoint.X, IconOffsetY, basePoint.Z);
        Vector3 fromCamera = point - camera.Transform.Position;
        Quaternion facing = Quillmark.Engine.Scene.Transform.LookRotation(fromCamera, camera.Transform.Up);
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing);
        Vector3 centre = point + fromCamera * IconOffsetZ;
        float deleteOffset = shown.Rotate ? -c * IconOffsetX : 0f;
        Place(_deleteButton, shown.Delete, centre + right * deleteOffset, facing, scale, camera);
        Place(_rotateButton, shown.Rotate, centre + right * (c * IconOffsetX), facing, scale, camera);
        Place(_editButton, shown.Edit, centre + right * (EditButtonOffsets * c * IconOffsetX), facing, scale, camera);
    }

    private void PlaceAddButtons(DisplayModel model, Camera camera, WidgetVisibility shown, float scale)
    {
        Color tint = model.IsCornerRequired ? Pulse((float)Time.Time) : Color.White;
        _leftButton?.Tint(tint);
        _rightButton?.Tint(tint);
        PlaceBeside(_leftButton, shown.AddLeft, model.LeftAnchor, -1f, scale, camera);
        PlaceBeside(_rightButton, shown.AddRight, model.RightAnchor, 1f, scale, camera);
    }

    private void PlaceTopButtons(DisplayModel model, Camera camera, bool usable, float scale)
    {
        IReadOnlyList<Transform>? anchors = model.TopAnchors;
        for (int i = 0; i < _topButtons.Count; i++)
        {
            bool isFree = anchors is not null && i < anchors.Count && model.TopModels[i] is null;
            if (!isFree || !usable)
            {
                _topButtons[i].Show(false);
                continue;
            }
            Transform anchor = anchors![i];
            Vector3 position = new(anchor.Position.X, TopButtonHeight, anchor.Position.Z);
            Place(_topButtons[i], true, position, FlatTurn(anchor.Forward), scale, camera);
        }
    }

    /// <summary>White, or for a piece that needs a corner, white blended toward the pulse colour by 0.5 + 0.5 × sin(3 t).</summary>
    public static Color Pulse(float time)
    {
        float t = 0.5f + 0.5f * MathF.Sin(PulseRate * time);
        return new Color(float.Lerp(1f, PulseColor.R, t), float.Lerp(1f, PulseColor.G, t), float.Lerp(1f, PulseColor.B, t));
    }

    // The target's position plus the target offset in its axes.
    private Vector3 BasePoint(DisplayModel model)
    {
        Transform target = TargetTransform ?? model.Transform;
        return target.Position + Vector3.Transform(TargetOffset, target.Rotation);
    }

    private static void PlaceBeside(WidgetButton? button, bool shown, Transform? anchor, float side, float scale, Camera camera)
    {
        if (button is null) return;
        if (!shown || anchor is null)
        {
            button.Show(false);
            return;
        }
        Vector3 point = anchor.Position + AddButtonReach * anchor.Forward + side * AddButtonReach * anchor.Right;
        Place(button, true, point with { Y = AddButtonHeight }, FlatTurn(anchor.Forward), scale, camera);
    }

    // Turned in the floor canvas's plane to (0, 0, −90 − yaw), yaw being that of the forward direction.
    private static Quaternion FlatTurn(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z) * Angles.RadiansToDegrees;
        return FlatOnFloor * Angles.FromEuler(0f, 0f, -90f - yaw);
    }

    private static void Place(WidgetButton? button, bool shown, Vector3 position, Quaternion rotation, float scale, Camera camera)
    {
        if (button is null) return;
        button.Show(shown);
        if (shown) button.Place(position, rotation, scale, camera);
    }
}
