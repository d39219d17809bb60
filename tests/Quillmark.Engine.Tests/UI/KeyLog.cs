using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Keyboard;

namespace Quillmark.Engine.Tests.UI;

/// <summary>A key handler that keeps every key offered to it and uses them all.</summary>
internal sealed class KeyLog : IUiKeyHandler
{
    public List<Key> Keys { get; } = new();

    public bool OnKey(Key key, bool shift, bool control)
    {
        Keys.Add(key);
        return true;
    }
}
