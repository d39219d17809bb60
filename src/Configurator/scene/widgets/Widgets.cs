using System.Numerics;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// The small buttons floating by a piece: add a piece on its left, its right or a corner's free top
/// anchors, delete, a quarter turn and, in the basket, edit its basket line. On a modular side element
/// only its delete button. They show only while the pieces may be edited and hide while the pointer
/// is held (the camera is being orbited).
/// </summary>
public sealed partial class Widgets : Component
{
    /// <summary>Buttons of a side element are drawn this much smaller.</summary>
    public const float SideElementScale = 0.8f;

    /// <summary>The edit steps the widgets record, named by the keys of their actions.</summary>

    private static readonly PointerButton[] PointerButtons = [PointerButton.Left, PointerButton.Right, PointerButton.Middle];

    private readonly List<WidgetButton> _topButtons = new();
    private readonly List<WidgetButton> _buttons = new();
    private WidgetButton? _leftButton;
    private WidgetButton? _rightButton;
    private WidgetButton? _deleteButton;
    private WidgetButton? _rotateButton;
    private WidgetButton? _editButton;
    private float _hideTimer;
    private SceneController? _scene;

    /// <summary>The piece the widget acts on; null once it was deleted.</summary>
    public DisplayModel? Model { get; set; }

    /// <summary>Where the widget stands: the piece, or the side element's marker.</summary>
    public Transform? TargetTransform { get; set; }

    /// <summary>Offset in the target's axes.</summary>
    public Vector3 TargetOffset { get; set; }

    /// <summary><see cref="NuboRelationType.None"/> for a piece's widget, else the side slot of a side element's.</summary>
    public NuboRelationType RelationType { get; set; } = NuboRelationType.None;

    /// <summary>Sideways distance of the delete, rotate and edit buttons.</summary>
    public float IconOffsetX { get; set; } = 0.25f;

    /// <summary>Height of the delete, rotate and edit buttons; the piece's height + 0.3 once it has bounds.</summary>
    public float IconOffsetY { get; set; } = 1.2f;

    /// <summary>Shift toward (negative) or away from the camera.</summary>
    public float IconOffsetZ { get; set; }

    /// <summary>Button scale with an orthographic camera.</summary>
    public float IconSize { get; set; } = 1f;

    /// <summary>Seconds of held pointer after which the widgets hide.</summary>
    public float timeToHideAfterCameraDrag { get; set; } = 0.4f;

    public bool IsSideElementWidget => RelationType != NuboRelationType.None;

    public WidgetButton? LeftButton => _leftButton;

    public WidgetButton? RightButton => _rightButton;

    public WidgetButton? DeleteButton => _deleteButton;

    public WidgetButton? RotateButton => _rotateButton;

    public WidgetButton? EditButton => _editButton;

    public IReadOnlyList<WidgetButton> TopButtons => _topButtons;

    /// <summary>Every button the widget has made.</summary>
    public IReadOnlyList<WidgetButton> Buttons => _buttons;

    private SceneController? Scene => _scene ??= World.Single<SceneController>();

    private UIManager? Ui => UIManager.Of(World);

    protected override void OnCreated()
    {
        Transform? canvas = World.FindObject(DimensionCanvases.SceneCanvasName)?.Transform;
        _leftButton = Make(WidgetTemplates.AddLeftButton, canvas, OnAddLeftButton);
        _rightButton = Make(WidgetTemplates.AddRightButton, canvas, OnAddRightButton);
        _deleteButton = Make(WidgetTemplates.DeleteButton, canvas, OnDeleteButton);
        _rotateButton = Make(WidgetTemplates.RotateButton, canvas, OnRotateButton);
        _editButton = Make(WidgetTemplates.EditButton, canvas, OnEditButton);
    }

    protected override void OnEnabled()
    {
        if (Scene is { } scene) scene.StateChanged += OnSceneStateChanged;
    }

    protected override void OnDisabled()
    {
        if (Scene is { } scene) scene.StateChanged -= OnSceneStateChanged;
        HideAll();
    }

    protected override void OnDestroyed()
    {
        foreach (WidgetButton button in Buttons) World.Destroy(button.Root);
    }

    protected override void OnLateFrame()
    {
        if (Model is not { IsDestroyed: false } model)
        {
            HideAll();
            return;
        }
        MakeTopButtonsOnce(model);
        TakeIconHeight(model);
        _hideTimer = IsPointerHeld() ? _hideTimer + Time.Delta : 0f;
        Camera? camera = ViewportCamera.Instance?.Camera;
        if (camera is null || Scene?.State != SceneStates.ViewingModel || _hideTimer >= timeToHideAfterCameraDrag)
        {
            HideAll();
            return;
        }
        WidgetVisibility shown = Visibility(model);
        float scale = ButtonScale(camera);
        PlaceIcons(model, camera, shown, scale);
        PlaceAddButtons(model, camera, shown, scale);
        PlaceTopButtons(model, camera, shown.TopButtonsUsable, scale);
    }

    public void OnAddLeftButton() => AskForCornerPiece(CornerModes.CreateLeft, 0);

    public void OnAddRightButton() => AskForCornerPiece(CornerModes.CreateRight, 0);

    public void OnAddTopButton(int anchorIndex) => AskForCornerPiece(CornerModes.CreateLeft, anchorIndex);

    /// <summary>A side element's delete empties its slot; a piece's deletes the piece, or asks the basket first in the basket editor.</summary>
    public void OnDeleteButton()
    {
        if (Model is not { } model || Scene is not { } scene) return;
        if (IsSideElementWidget)
        {
            scene.OnDeleteSide(model, RelationType);
            return;
        }
        if (Ui?.Mode != UIModes.BasketEditor) Model = null;
        scene.OnDeleteModel(model);
    }

    public void OnRotateButton()
    {
        if (Model is { } model) Scene?.OnRotateModel(model);
    }

    public void OnEditButton()
    {
        if (Model is { } model) Ui?.EditSelected(model);
    }

    private void AskForCornerPiece(CornerModes mode, int anchorIndex)
    {
        if (Model is not { } model) return;
        Scene?.SelectModel(model, true);
        Ui?.ShowSofaCornerPieces(mode, model, anchorIndex, null);
    }

    private WidgetButton? Make(string template, Transform? canvas, Action action)
    {
        WidgetButton? button = WidgetTemplates.Instantiate(World, template, canvas);
        if (button is null) return null;
        button.Button.Clicked.Add(_ => action());
        _buttons.Add(button);
        return button;
    }

    private void MakeTopButtonsOnce(DisplayModel model)
    {
        if (_topButtons.Count > 0 || model.TopAnchors is null) return;
        Transform? canvas = World.FindObject(DimensionCanvases.SceneCanvasName)?.Transform;
        for (int i = 0; i < DisplayModel.TopModelCount; i++)
        {
            int anchorIndex = i;
            if (Make(WidgetTemplates.AddLeftButton, canvas, () => OnAddTopButton(anchorIndex)) is { } button) _topButtons.Add(button);
        }
    }

    private bool IsPointerHeld()
    {
        foreach (PointerButton button in PointerButtons)
        {
            if (World.Input.IsHeld(button)) return true;
        }
        return false;
    }

    // Colliders arrive a frame after the piece's objects and change with its elements and pose, so the
    // height follows the piece's bounds whenever it has them.
    private void TakeIconHeight(DisplayModel model)
    {
        if (model.HasPendingColliders || !SceneBounds.GetSofaMinMax(model, out Vector3 min, out Vector3 max)) return;
        IconOffsetY = max.Y - min.Y + IconHeightAbovePiece;
    }

    // A snapshot taken on leaving the view must not picture the buttons, so they go at once.
    private void OnSceneStateChanged(SceneStates state)
    {
        if (state != SceneStates.ViewingModel) HideAll();
    }

    private void HideAll()
    {
        foreach (WidgetButton button in Buttons) button.Show(false);
    }
}
