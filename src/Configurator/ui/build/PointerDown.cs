using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Pointer;

namespace NuboConfigurator.Consumer;

/// <summary>Calls <see cref="Callback"/> the moment the pointer goes down on its object, before any click or drag.</summary>
public sealed class PointerDown : Component, IPointerPress
{
    public Action? Callback { get; set; }

    public void OnPointerDown(UiPointerEvent pointer) => Callback?.Invoke();

    public void OnPointerUp(UiPointerEvent pointer)
    {
    }
}
