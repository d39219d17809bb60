using Quillmark.Engine.Input;
using Raylib_cs;

namespace Quillmark.Engine.Raylib;

/// <summary>Maps the engine's keys to raylib's key codes; a key counts as held when any of its codes is.</summary>
public static class RaylibKeys
{
    private static readonly Dictionary<Key, KeyboardKey[]> Codes = Build();
    private static readonly Key[] MappedKeys = [.. Codes.Keys];

    /// <summary>Every engine key but <see cref="Key.None"/>; a list, so the frame's key scan walks it by index without garbage.</summary>
    public static IReadOnlyList<Key> Mapped => MappedKeys;

    /// <summary>The raylib codes of <paramref name="key"/>; none for <see cref="Key.None"/>.</summary>
    public static IReadOnlyList<KeyboardKey> CodesOf(Key key) => Codes.GetValueOrDefault(key, []);

    private static Dictionary<Key, KeyboardKey[]> Build()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        for (Key k = Key.A; k <= Key.Z; k++) map[k] = KeyboardKey.A + (k - Key.A);
        for (Key k = Key.Digit0; k <= Key.Digit9; k++) map[k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (Key k = Key.F1; k <= Key.F12; k++) map[k] = KeyboardKey.F1 + (k - Key.F1);
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.Delete] = KeyboardKey.Delete;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.PageUp] = KeyboardKey.PageUp;
        map[Key.PageDown] = KeyboardKey.PageDown;
        map[Key.Home] = KeyboardKey.Home;
        map[Key.End] = KeyboardKey.End;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        map[Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[Key.RightAlt] = KeyboardKey.RightAlt;
        Dictionary<Key, KeyboardKey[]> codes = map.ToDictionary(pair => pair.Key, pair => new[] { pair.Value });
        codes[Key.Plus] = [KeyboardKey.Equal, KeyboardKey.KpAdd];
        codes[Key.Minus] = [KeyboardKey.Minus, KeyboardKey.KpSubtract];
        codes[Key.Enter] = [KeyboardKey.Enter, KeyboardKey.KpEnter];
        return codes;
    }
}
