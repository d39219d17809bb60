using System.Numerics;

namespace Quillmark.Engine.Input;

/// <summary>
/// The input of the current frame as components read it: what is held, and what went down or up
/// since the previous frame.
/// </summary>
public sealed class InputState
{
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();

    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta => _current.ScrollDelta;

    public IReadOnlyList<Touch> Touches => _current.Touches;

    public int TouchCount => _current.Touches.Count;

    public IReadOnlyList<char> TypedCharacters => _current.TypedCharacters;

    public bool IsHeld(PointerButton button) => _current.ButtonsHeld[(int)button];

    public bool WasPressed(PointerButton button) => _current.ButtonsHeld[(int)button] && !_previous.ButtonsHeld[(int)button];

    public bool WasReleased(PointerButton button) => !_current.ButtonsHeld[(int)button] && _previous.ButtonsHeld[(int)button];

    public bool IsHeld(Key key) => _current.KeysHeld.Contains(key);

    public bool WasPressed(Key key) => _current.KeysHeld.Contains(key) && !_previous.KeysHeld.Contains(key);

    public bool WasReleased(Key key) => !_current.KeysHeld.Contains(key) && _previous.KeysHeld.Contains(key);

    /// <summary>The keys that went down this frame.</summary>
    public IEnumerable<Key> KeysPressed => _current.KeysHeld.Where(k => !_previous.KeysHeld.Contains(k));

    /// <summary>True while either shift key is held.</summary>
    public bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    /// <summary>True while either control key is held.</summary>
    public bool ControlHeld => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    /// <summary>True when a key went down this frame; walked by hand, since frame steps ask it every frame.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            foreach (Key key in _current.KeysHeld)
            {
                if (!_previous.KeysHeld.Contains(key)) return true;
            }
            return false;
        }
    }

    internal void BeginFrame(IInputSource source)
    {
        (_previous, _current) = (_current, _previous);
        source.Read(_current);
        PointerDelta = _current.PointerPosition - _previous.PointerPosition;
    }
}
