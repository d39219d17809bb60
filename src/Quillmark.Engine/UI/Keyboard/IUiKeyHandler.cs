using Quillmark.Engine.Input;

namespace Quillmark.Engine.UI.Keyboard;

/// <summary>Something offered a key that went down; true when it used the key, which then goes no further.</summary>
public interface IUiKeyHandler
{
    bool OnKey(Key key, bool shift, bool control);
}
