using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>Clips what the objects below paint, and where the pointer finds them, to this object's rectangle.</summary>
public sealed class UiClip : Component
{
}
