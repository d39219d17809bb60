using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Keyboard;

namespace NuboConfigurator;

/// <summary>
/// The modular editor of sofa pieces, run once per frame in this order: the scene editor's pointer
/// (pick, select, double click, start of a drag), the drag from the build page, the dragging, the
/// snapping search, the snapping icons, the hover and selection looks and the dimension labels; and
/// the keys that move, turn and delete.
/// </summary>
public sealed class SofaEditor : ISofaEditor
{
    /// <summary>Two presses closer than this are a double click.</summary>
    public const float DoubleClickTime = 0.2f;

    private readonly SceneController _scene;
    private readonly EditorPointer _pointer;
    private readonly ModularSnapping _snapping;
    private readonly SnappingIcons _icons;
    private readonly PieceDrag _drag;
    private readonly PieceHighlights _highlights = new();
    private readonly EditActions _actions;
    private readonly KeyboardEditing _keyboard;
    private SceneObject? _sceneCanvas;
    private bool _isKeyboardInstalled;
    private bool _isRunning;

    public SofaEditor(SceneController scene)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _pointer = new EditorPointer(scene);
        _snapping = new ModularSnapping(scene.Layout);
        _icons = new SnappingIcons(scene.World);
        _drag = new PieceDrag(scene, _pointer, _snapping);
        _actions = new EditActions(scene);
        _keyboard = new KeyboardEditing(scene, _drag, _snapping, _actions, () => AreWidgetsAllowed);
    }

    public bool IsPieceDragged => _drag.IsDraggingSofaPiece;

    public NuboElement? DragFromUIElement
    {
        get => _drag.DragFromUIElement;
        set => _drag.DragFromUIElement = value;
    }

    public EditActions Actions => _actions;

    public ModularSnapping Snapping => _snapping;

    public SnappingIcons Icons => _icons;

    public EditorPointer Pointer => _pointer;

    /// <summary>The piece lit as being under the pointer, or null.</summary>
    public DisplayModel? HoveredModel => _highlights.Hovered;

    /// <summary>The widgets' and keys' condition: the sofa editor running, editing allowed, the piece picker closed and no piece dragged.</summary>
    public bool AreWidgetsAllowed => _isRunning && IsEditingAllowed && !(UIManager.Of(_scene.World)?.IsSofaPiecesPageOpen ?? false) && !_drag.IsDraggingSofaPiece;

    private bool IsEditingAllowed => UIManager.Of(_scene.World)?.IsBuildMode ?? false;

    public void Step()
    {
        InstallKeyboard();
        _isRunning = true;
        SceneCanvas?.SetActive(true);
        bool isEditingAllowed = IsEditingAllowed;
        _pointer.Update();
        RunSceneEditorInput(isEditingAllowed);
        _drag.StepFromUi(IsPointerInsideModelRect);
        _drag.StepDragging(isEditingAllowed);
        DisplayModel? dragged = _drag.IsDraggingSofaPiece ? _scene.SelectedModel : null;
        _snapping.Step(dragged, _drag.DragFromUIElement, _drag.IsDraggingSofaPiece);
        _icons.Step(_snapping.IconTargets, _scene.World.Time.Delta);
        _keyboard.Step(_scene.World.Time.Delta);
        DrawSelection(isEditingAllowed);
        _scene.UpdateDimensionPanels();
    }

    public void Suspend()
    {
        _isRunning = false;
        SceneCanvas?.SetActive(false);
        _drag.Stop();
        _keyboard.EndRun();
        _highlights.Clear();
        _scene.SelectionDimensions?.Hide();
    }

    public void DestroySnappingIcons() => _icons.DestroySnappingIcons();

    private SceneObject? SceneCanvas => _sceneCanvas ??= _scene.World.FindObject(DimensionCanvases.SceneCanvasName);

    private bool IsPointerInsideModelRect => !_pointer.IsOverUi;

    // The editor is made on the controller's first frame, when the UI's keyboard may not be there yet.
    private void InstallKeyboard()
    {
        if (_isKeyboardInstalled) return;
        _isKeyboardInstalled = true;
        UiSetup.Install(_scene.World).AddHandler(UiKeyStage.View, _keyboard);
    }

    private void RunSceneEditorInput(bool isEditingAllowed)
    {
        if (_pointer.IsOverUi || _scene.State != SceneStates.ViewingModel || !_pointer.HasRay || _pointer.Hit is null) return;
        if (!_scene.World.Input.WasPressed(PointerButton.Left)) return;
        bool isDoubleClick = _scene.DoubleClickTimer < DoubleClickTime;
        _scene.DoubleClickTimer = 0f;
        DisplayModel? picked = _pointer.Picked;
        if (isEditingAllowed && isDoubleClick)
        {
            if (_scene.NuboModel is not null)
            {
                var point = _pointer.Hit.Value.Point;
                UIManager.Of(_scene.World)?.OnAddSofaPieceAtPosition(point.X, 0f, point.Z);
            }
        }
        else if (picked is not null)
        {
            _scene.SelectModel(picked, true);
        }
        else if (_scene.UIMode == UIModes.BasketEditor)
        {
            _scene.SelectModel(null, true);
        }
        if (isEditingAllowed && picked is not null && _scene.SelectedModel is { } selected && !_drag.IsDraggingSofaPiece) _drag.TryStart(selected);
    }

    private void DrawSelection(bool isEditingAllowed)
    {
        bool isHoverShown = isEditingAllowed && !_drag.IsDraggingSofaPiece && !_pointer.IsOverUi;
        _highlights.Show(isHoverShown ? _pointer.Picked : null, _scene.SelectedModel);
    }
}
