/*
 * Turns raylib's polled state and event queues into one InputSnapshot per call to Read. Held
 * buttons and the pointer are plain state, but key presses and characters come from queues that
 * reading empties, and touch phases come from comparing with the previous call. Read must
 * therefore run once per frame: a second call would find the queues drained and the touches
 * unmoved.
 */
using System.Numerics;
using System.Text;
using Quillmark.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTouch = Quillmark.Engine.Input.Touch;

namespace Quillmark.Engine.Raylib;

/// <summary>Reads mouse, keyboard, typed characters and touches from raylib once per frame.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// The position here is the index in ButtonsHeld: 0 left, 1 right, 2 middle.
    /// </summary>
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly HashSet<KeyboardKey> _pressedThisFrame = new();
    /// <summary>
    /// Touches of the last read by id; the two dictionaries swap roles after each read, so neither
    /// is allocated again.
    /// </summary>
    private Dictionary<int, Vector2> _previousTouches = new();
    private Dictionary<int, Vector2> _currentTouches = new();

    public void Read(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = GetMousePosition();
        for (int i = 0; i < Buttons.Length; i++) snapshot.ButtonsHeld[i] = IsMouseButtonDown(Buttons[i]);
        snapshot.ScrollDelta = GetMouseWheelMove();
        ReadKeys(snapshot);
        ReadTypedCharacters(snapshot);
        ReadTouches(snapshot);
    }

    // A tap pressed and released between two frames is no longer down when the frame reads it (a slow
    // software-drawn frame lasts longer than a quick tap), so raylib's queue of presses counts as held too.
    private void ReadKeys(InputSnapshot snapshot)
    {
        _pressedThisFrame.Clear();
        // Each call takes one press off the queue, and 0 means it is empty.
        for (int code = GetKeyPressed(); code > 0; code = GetKeyPressed()) _pressedThisFrame.Add((KeyboardKey)code);
        snapshot.KeysHeld.Clear();
        IReadOnlyList<Key> keys = RaylibKeys.Mapped;
        for (int k = 0; k < keys.Count; k++)
        {
            IReadOnlyList<KeyboardKey> codes = RaylibKeys.CodesOf(keys[k]);
            for (int c = 0; c < codes.Count; c++)
            {
                // One held code is enough, and the break keeps a key with several codes, such as
                // Enter on the main block and the keypad, from being added twice.
                if (!IsKeyDown(codes[c]) && !_pressedThisFrame.Contains(codes[c])) continue;
                snapshot.KeysHeld.Add(keys[k]);
                break;
            }
        }
    }

    private static void ReadTypedCharacters(InputSnapshot snapshot)
    {
        snapshot.TypedCharacters.Clear();
        // A code point takes one or two UTF-16 units: "A" fills one, U+1F600 both, and only the
        // units written are added.
        Span<char> units = stackalloc char[2];
        for (int codePoint = GetCharPressed(); codePoint > 0; codePoint = GetCharPressed())
        {
            snapshot.TypedCharacters.AddRange(units[..new Rune(codePoint).EncodeToUtf16(units)]);
        }
    }

    private void ReadTouches(InputSnapshot snapshot)
    {
        snapshot.Touches.Clear();
        Dictionary<int, Vector2> current = _currentTouches;
        current.Clear();
        int count = GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            Vector2 position = GetTouchPosition(i);
            current[id] = position;
            // An id missing from the last read is a new touch, with no earlier position to measure
            // from. A known one moving from (10, 10) to (13, 10) gets delta (3, 0) and Moved.
            if (!_previousTouches.TryGetValue(id, out Vector2 before))
            {
                snapshot.Touches.Add(new EngineTouch(id, position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            Vector2 delta = position - before;
            snapshot.Touches.Add(new EngineTouch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach ((int id, Vector2 position) in _previousTouches)
        {
            // A lifted finger has no position any more, so its last known one is reported. The id
            // is not in current, so Ended comes only once.
            if (!current.ContainsKey(id)) snapshot.Touches.Add(new EngineTouch(id, position, Vector2.Zero, TouchPhase.Ended));
        }
        (_previousTouches, _currentTouches) = (current, _previousTouches);
    }
}
