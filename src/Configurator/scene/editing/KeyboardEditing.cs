using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Keyboard;

namespace NuboConfigurator;

/// <summary>
/// Editing with the keys where the widgets are allowed: the arrows move the selected piece's group along
/// the world axis nearest to that screen direction on the floor (held, they repeat), R turns it and
/// Delete or Backspace deletes it. A run of arrow moves is one step of the edit history and snaps once,
/// at its end: a snap at every move would pull a module straight back onto its neighbour.
/// </summary>
public sealed class KeyboardEditing(SceneController scene, PieceDrag drag, ModularSnapping snapping, EditActions actions, Func<bool> areWidgetsAllowed) : IUiKeyHandler
{
    public const float MoveStep = 0.1f;
    public const float FineMoveStep = 0.01f;

    /// <summary>A held arrow repeats after this long.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Time between repeats once a held arrow repeats.</summary>
    public const float RepeatInterval = 0.05f;

    /// <summary>A run ends when no arrow has been held for this long.</summary>
    public const float RunEndDelay = 0.4f;

    public const string KeyMoveStepLabel = "Move with the keys";

    private IEditStep? _run;
    private DisplayModel? _runPiece;
    private Key _heldArrow;
    private bool _isFine;
    private float _heldTime;
    private float _nextRepeat;
    private float _idleTime;

    public bool IsRunning => _run is not null;

    public bool OnKey(Key key, bool shift, bool control)
    {
        bool isArrow = IsArrow(key);
        if (!isArrow) EndRun();
        if (control) return false;
        DisplayModel? selected = scene.SelectedModel;
        if (isArrow)
        {
            if (!areWidgetsAllowed() || selected is null) return false;
            if (_run is null || _runPiece != selected) StartRun(selected);
            _heldArrow = key;
            _isFine = shift;
            _heldTime = 0f;
            _nextRepeat = RepeatDelay;
            _idleTime = 0f;
            Move(key, shift);
            return true;
        }
        if (key == Key.R)
        {
            if (drag.IsDraggingSofaPiece) drag.TurnDragged();
            else if (areWidgetsAllowed() && selected is { ShowRotateWidget: true }) actions.OnRotateModel(selected);
            else return false;
            return true;
        }
        if (key is Key.Delete or Key.Backspace && areWidgetsAllowed() && selected is { ShowDeleteWidget: true })
        {
            actions.OnDeleteModel(selected);
            return true;
        }
        return false;
    }

    /// <summary>Repeats a held arrow and ends the run after a pause, a pointer press, another key or when editing stops.</summary>
    public void Step(float deltaTime)
    {
        if (_run is null) return;
        InputState input = scene.World.Input;
        bool isInterrupted = input.WasPressed(PointerButton.Left) || input.WasPressed(PointerButton.Right) || input.WasPressed(PointerButton.Middle)
            || input.KeysPressed.Any(k => !IsArrow(k) && !IsModifier(k));
        if (isInterrupted || !IsBuildMode || drag.IsDraggingSofaPiece || _runPiece is null || _runPiece.Owner.IsDestroyed)
        {
            EndRun();
            return;
        }
        if (_heldArrow != Key.None && input.IsHeld(_heldArrow))
        {
            _idleTime = 0f;
            _heldTime += deltaTime;
            if (_heldTime < _nextRepeat) return;
            _nextRepeat += RepeatInterval;
            Move(_heldArrow, _isFine);
            return;
        }
        _heldArrow = Key.None;
        _idleTime += deltaTime;
        if (_idleTime >= RunEndDelay) EndRun();
    }

    /// <summary>Closes the run: a module snaps onto a free side it now stands at, then the run is recorded.</summary>
    public void EndRun()
    {
        if (_run is null) return;
        DisplayModel? piece = _runPiece;
        if (piece is not null && !piece.Owner.IsDestroyed && (scene.NuboModel?.modconfig ?? false))
        {
            snapping.Step(piece, null, isDragging: true);
            if (snapping.HasSnap) snapping.SideDrag!.AttachedMod(snapping.SideScene);
            snapping.ClearSnap();
        }
        IEditStep run = _run;
        _run = null;
        _runPiece = null;
        _heldArrow = Key.None;
        run.Commit();
    }

    /// <summary>The world axis nearest to the screen direction of <paramref name="arrow"/> on the floor; Up points away from the viewer.</summary>
    public static Vector3 AxisOf(Key arrow, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Vector3 forward = Flat(camera.Transform.Forward);
        // Looking straight down, the screen's up is the camera's up.
        if (forward.LengthSquared() < 1e-6f) forward = Flat(camera.Transform.Up);
        Vector3 right = Flat(camera.Transform.Right);
        Vector3 direction = arrow switch
        {
            Key.Up => forward,
            Key.Down => -forward,
            Key.Right => right,
            _ => -right,
        };
        return MathF.Abs(direction.X) >= MathF.Abs(direction.Z) ? new Vector3(MathF.Sign(direction.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(direction.Z));
    }

    private bool IsBuildMode => Consumer.UIManager.Of(scene.World)?.IsBuildMode ?? false;

    private static bool IsArrow(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down;

    private static bool IsModifier(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void StartRun(DisplayModel selected)
    {
        EndRun();
        _run = scene.EditHistory.Begin(KeyMoveStepLabel);
        _runPiece = selected;
    }

    private void Move(Key arrow, bool isFine)
    {
        if (_runPiece is null || WorldRendering.Of(scene.World).MainCamera is not { } camera) return;
        DisplayModel moved = SceneController.GetMoveModel(_runPiece);
        Vector3 step = AxisOf(arrow, camera) * (isFine ? FineMoveStep : MoveStep);
        scene.MoveSofa(moved, moved.Transform.Position + step, clamp: true);
    }
}
