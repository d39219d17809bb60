using System.Numerics;

namespace Quillmark.Engine.Input;

/// <summary>
/// Input for tests: set what is held, where the pointer is, and what happens in the next frame.
/// Scroll and typed characters last one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _state = new();

    public Vector2 PointerPosition
    {
        get => _state.PointerPosition;
        set => _state.PointerPosition = value;
    }

    public void Press(PointerButton button) => _state.ButtonsHeld[(int)button] = true;

    public void Release(PointerButton button) => _state.ButtonsHeld[(int)button] = false;

    public void Press(Key key) => _state.KeysHeld.Add(key);

    public void Release(Key key) => _state.KeysHeld.Remove(key);

    public void Scroll(float delta) => _state.ScrollDelta += delta;

    public void Type(string text) => _state.TypedCharacters.AddRange(text);

    /// <summary>Puts fingers on the screen for the coming frames; pass none to lift them all.</summary>
    public void SetTouches(params Touch[] touches)
    {
        _state.Touches.Clear();
        _state.Touches.AddRange(touches);
    }

    public void Read(InputSnapshot snapshot)
    {
        _state.CopyTo(snapshot);
        _state.ScrollDelta = 0;
        _state.TypedCharacters.Clear();
    }
}
