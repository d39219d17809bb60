/*
 * Runs the pointer state machine of the UI. OnFrame takes one hit test per frame and hands that
 * same hit to the hover, press, drag, release and scroll steps, in that order. Each step asks
 * Receiver for the object that should hear the event and passes it to Send, which calls the
 * matching components on it. Between frames the class remembers the hovered object, a press and a
 * click target per button, and a single drag that belongs to the left button.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace Quillmark.Engine.UI.Pointer;

/// <summary>
/// Turns the world's pointer input into UI events, once per frame step: hover enter and exit, down,
/// up, click, drag and scroll. Each event bubbles from the graphic under the pointer up to its canvas
/// and goes to the nearest object on the way with an enabled receiver of that kind. A drag that
/// begins cancels the click of its press. Layouts are settled before the pointer is tested and again
/// after the frame's late steps, so what is hit and what is drawn agree. One per world is enough.
/// </summary>
public sealed class UiPointerEvents : Component
{
    /// <summary>How far, in screen pixels, a pressed pointer moves before the press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    /// <summary>
    /// The values double as indexes into the per-button arrays below, so they must run from 0
    /// without gaps.
    /// </summary>
    private static readonly PointerButton[] Buttons = Enum.GetValues<PointerButton>();

    /// <summary>
    /// The receiver of each button's press, kept so that the release reaches it even when the
    /// pointer has moved elsewhere.
    /// </summary>
    private readonly SceneObject?[] _pressed = new SceneObject?[Buttons.Length];
    private readonly SceneObject?[] _clickStart = new SceneObject?[Buttons.Length];
    private SceneObject? _hovered;
    /// <summary>
    /// Set by a left press and moved to _dragging once the pointer has travelled DragThreshold; a
    /// release before that drops it.
    /// </summary>
    private SceneObject? _dragCandidate;
    private SceneObject? _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastDragPosition;

    protected internal override void OnFrame()
    {
        UiLayout.RefreshAll(World);
        InputState input = World.Input;
        UiHit? hit = UiHitTest.AtScreenPoint(World, input.PointerPosition);
        UpdateHover(hit, input);
        // Presses come before releases, so a button that goes down and up within one frame still
        // gives down, up and click.
        foreach (PointerButton button in Buttons)
        {
            if (input.WasPressed(button)) Press(hit, button, input);
        }
        // Runs before the releases, so a threshold crossed in the release frame still begins a
        // drag and cancels the click.
        UpdateDrag(hit, input);
        foreach (PointerButton button in Buttons)
        {
            if (input.WasReleased(button)) Release(hit, button, input);
        }
        if (input.ScrollDelta != 0f) Scroll(hit, input);
    }

    protected internal override void OnLateFrame() => UiLayout.RefreshAll(World);

    /// <summary>
    /// Only Enabled is carried over; the copy starts with no hover, press or drag in progress.
    /// </summary>
    protected internal override Component CreateClone() => new UiPointerEvents { Enabled = Enabled };

    private void UpdateHover(UiHit? hit, InputState input)
    {
        SceneObject? hovered = Receiver<IPointerHover>(hit);
        if (hovered != _hovered) ChangeHover(hovered, hit, input);
    }

    // Apart from the check above, so the state its callbacks capture is made only when the hover changes.
    private void ChangeHover(SceneObject? hovered, UiHit? hit, InputState input)
    {
        // Exit and enter share this event, so its Hit is what the pointer is over now, not what it
        // left.
        var pointer = new UiPointerEvent(input.PointerPosition, PointerButton.Left, hit);
        if (_hovered is not null) Send<IPointerHover>(_hovered, r => r.OnPointerExit(pointer));
        _hovered = hovered;
        if (hovered is not null) Send<IPointerHover>(hovered, r => r.OnPointerEnter(pointer));
    }

    private void Press(UiHit? hit, PointerButton button, InputState input)
    {
        var pointer = new UiPointerEvent(input.PointerPosition, button, hit) { PressPosition = input.PointerPosition };
        // Press, click and drag receivers are looked up separately, so one press may involve three
        // objects, such as a clickable child inside a draggable parent.
        SceneObject? pressed = Receiver<IPointerPress>(hit);
        _pressed[(int)button] = pressed;
        _clickStart[(int)button] = Receiver<IPointerClick>(hit);
        if (button == PointerButton.Left)
        {
            _dragCandidate = Receiver<IPointerDrag>(hit);
            _pressPosition = input.PointerPosition;
            _lastDragPosition = input.PointerPosition;
            // A press over no graphic passes null here.
            World.Single<UiKeyboard>()?.FocusFromPointer(hit?.Graphic.Owner);
        }
        if (pressed is not null) Send<IPointerPress>(pressed, r => r.OnPointerDown(pointer));
    }

    private void UpdateDrag(UiHit? hit, InputState input)
    {
        // The release frame is let through as well, or its last movement would be lost.
        if (!input.IsHeld(PointerButton.Left) && !input.WasReleased(PointerButton.Left)) return;
        Vector2 position = input.PointerPosition;
        var pointer = new UiPointerEvent(position, PointerButton.Left, hit) { Delta = position - _lastDragPosition, PressPosition = _pressPosition };
        // Pressed at (100, 100), a pointer at (105, 105) has moved about 7.1 pixels and stays a
        // press; at (106, 106) it has moved about 8.5 and the drag begins.
        if (_dragging is null && _dragCandidate is not null && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            _dragging = _dragCandidate;
            _dragCandidate = null;
            _clickStart[(int)PointerButton.Left] = null;
            Send<IPointerDrag>(_dragging, r => r.OnBeginDrag(pointer));
        }
        if (_dragging is not null && pointer.Delta != Vector2.Zero) Send<IPointerDrag>(_dragging, r => r.OnDrag(pointer));
        // Updated before a drag begins too, so the first Delta covers only the latest frame's
        // step, not the whole way from the press.
        _lastDragPosition = position;
    }

    private void Release(UiHit? hit, PointerButton button, InputState input)
    {
        var pointer = new UiPointerEvent(input.PointerPosition, button, hit) { PressPosition = _pressPosition };
        SceneObject? pressed = _pressed[(int)button];
        SceneObject? clickStart = _clickStart[(int)button];
        // Both slots are emptied before any callback runs; the locals carry the targets through
        // the rest of the method, which sends up, then end of drag, then click.
        _pressed[(int)button] = null;
        _clickStart[(int)button] = null;
        if (pressed is not null) Send<IPointerPress>(pressed, r => r.OnPointerUp(pointer));
        if (button == PointerButton.Left)
        {
            _dragCandidate = null;
            if (_dragging is not null) Send<IPointerDrag>(_dragging, r => r.OnEndDrag(pointer));
            _dragging = null;
        }
        // The graphic under the pointer may differ from the pressed one, as long as both lead up
        // to the same click receiver.
        if (clickStart is not null && Receiver<IPointerClick>(hit) == clickStart) Send<IPointerClick>(clickStart, r => r.OnPointerClick(pointer));
    }

    private void Scroll(UiHit? hit, InputState input)
    {
        SceneObject? receiver = Receiver<IPointerScroll>(hit);
        if (receiver is null) return;
        var pointer = new UiPointerEvent(input.PointerPosition, PointerButton.Middle, hit) { ScrollDelta = input.ScrollDelta };
        Send<IPointerScroll>(receiver, r => r.OnScroll(pointer));
    }

    /// <summary>
    /// Walks up the parents from the hit graphic and stops after testing the canvas's own object,
    /// so nothing above the canvas receives events. Gives null without a hit or a receiver.
    /// </summary>
    private static SceneObject? Receiver<T>(UiHit? hit) where T : class
    {
        if (hit is not { } found) return null;
        SceneObject canvasObject = found.Canvas.Owner;
        for (Transform? t = found.Graphic.Transform; t is not null; t = t.Parent)
        {
            if (HasReceiver<T>(t.Owner)) return t.Owner;
            if (t.Owner == canvasObject) break;
        }
        return null;
    }

    private static bool HasReceiver<T>(SceneObject obj) where T : class
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void Send<T>(SceneObject obj, Action<T> deliver) where T : class
    {
        // Loops over a copy, so a callback may add or remove components. The enabled check comes
        // just before each delivery, so a receiver that an earlier callback disabled is skipped.
        foreach (Component component in obj.Components.ToArray())
        {
            if (component is not T receiver || !component.IsActiveAndEnabled) continue;
            try
            {
                deliver(receiver);
            }
            catch (Exception ex)
            {
                // A failing receiver is logged and the loop goes on, so the others on the object,
                // and the later steps of the frame, still run.
                World.Log.Error($"{component} failed on a pointer event: {ex}");
            }
        }
    }
}
