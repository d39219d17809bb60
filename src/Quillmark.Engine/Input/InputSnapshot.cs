using System.Numerics;

namespace Quillmark.Engine.Input;

/// <summary>What an input device reports for one frame: held buttons and keys, pointer, scroll, touches.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition { get; set; }

    public bool[] ButtonsHeld { get; } = new bool[3];

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float ScrollDelta { get; set; }

    public HashSet<Key> KeysHeld { get; } = new();

    public List<Touch> Touches { get; } = new();

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> TypedCharacters { get; } = new();

    public void CopyTo(InputSnapshot target)
    {
        target.PointerPosition = PointerPosition;
        Array.Copy(ButtonsHeld, target.ButtonsHeld, ButtonsHeld.Length);
        target.ScrollDelta = ScrollDelta;
        target.KeysHeld.Clear();
        target.KeysHeld.UnionWith(KeysHeld);
        target.Touches.Clear();
        target.Touches.AddRange(Touches);
        target.TypedCharacters.Clear();
        target.TypedCharacters.AddRange(TypedCharacters);
    }
}
