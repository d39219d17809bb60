using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Keyboard;

/// <summary>
/// Marks a pop-up or a panel: the keyboard focus moves among the controls of the topmost layer, and
/// Escape goes to the topmost layer that takes it. A pop-up keeps every key from what lies below it.
/// The topmost layer is the one on the highest canvas; on one canvas, the one shown last.
/// </summary>
public sealed class UiLayer : Component
{
    private static long _shownCount;

    /// <summary>A pop-up: while it is open, keys reach nothing below it.</summary>
    public bool IsPopUp { get; set; }

    /// <summary>What Escape does while this is the topmost layer that has it; null passes Escape on.</summary>
    public Action? Escape { get; set; }

    internal long ShownOrder { get; private set; }

    internal int CanvasOrder => Owner.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;

    protected internal override void OnEnabled()
    {
        ShownOrder = Interlocked.Increment(ref _shownCount);
        UiRegistry<UiLayer>.Add(this);
    }

    protected internal override void OnDisabled() => UiRegistry<UiLayer>.Remove(this);
}
