using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Pointer;

/// <summary>
/// Turns the world's pointer input into UI events, once per frame step: hover enter and exit, down,
/// up and click. Each event goes to the receivers on the nearest object, from the graphic under the
/// pointer up to its canvas, that has an enabled receiver of that kind. One per world is enough.
/// </summary>
public sealed class UiPointerEvents : Component
{
    private static readonly PointerButton[] Buttons = Enum.GetValues<PointerButton>();

    private readonly SceneObject?[] _pressed = new SceneObject?[Buttons.Length];
    private readonly SceneObject?[] _clickStart = new SceneObject?[Buttons.Length];
    private SceneObject? _hovered;

    protected internal override void OnFrame()
    {
        InputState input = World.Input;
        UiHit? hit = UiHitTest.AtScreenPoint(World, input.PointerPosition);
        UpdateHover(hit, input);
        foreach (PointerButton button in Buttons)
        {
            if (input.WasPressed(button)) Press(hit, button, input);
            if (input.WasReleased(button)) Release(hit, button, input);
        }
    }

    protected internal override Component CreateClone() => new UiPointerEvents { Enabled = Enabled };

    private void UpdateHover(UiHit? hit, InputState input)
    {
        SceneObject? hovered = Receiver<IPointerHover>(hit);
        if (hovered == _hovered) return;
        var pointer = new UiPointerEvent(input.PointerPosition, PointerButton.Left, hit);
        if (_hovered is not null) Send<IPointerHover>(_hovered, r => r.OnPointerExit(pointer));
        _hovered = hovered;
        if (hovered is not null) Send<IPointerHover>(hovered, r => r.OnPointerEnter(pointer));
    }

    private void Press(UiHit? hit, PointerButton button, InputState input)
    {
        var pointer = new UiPointerEvent(input.PointerPosition, button, hit);
        SceneObject? pressed = Receiver<IPointerPress>(hit);
        _pressed[(int)button] = pressed;
        _clickStart[(int)button] = Receiver<IPointerClick>(hit);
        if (pressed is not null) Send<IPointerPress>(pressed, r => r.OnPointerDown(pointer));
    }

    private void Release(UiHit? hit, PointerButton button, InputState input)
    {
        var pointer = new UiPointerEvent(input.PointerPosition, button, hit);
        SceneObject? pressed = _pressed[(int)button];
        SceneObject? clickStart = _clickStart[(int)button];
        _pressed[(int)button] = null;
        _clickStart[(int)button] = null;
        if (pressed is not null) Send<IPointerPress>(pressed, r => r.OnPointerUp(pointer));
        if (clickStart is not null && Receiver<IPointerClick>(hit) == clickStart) Send<IPointerClick>(clickStart, r => r.OnPointerClick(pointer));
    }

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

    private static bool HasReceiver<T>(SceneObject obj) where T : class =>
        obj.Components.Any(c => c is T && c.IsActiveAndEnabled);

    private void Send<T>(SceneObject obj, Action<T> deliver) where T : class
    {
        foreach (Component component in obj.Components.ToArray())
        {
            if (component is not T receiver || !component.IsActiveAndEnabled) continue;
            try
            {
                deliver(receiver);
            }
            catch (Exception ex)
            {
                World.Log.Error($"{component} failed on a pointer event: {ex}");
            }
        }
    }
}
