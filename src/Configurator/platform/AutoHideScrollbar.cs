using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator;

/// <summary>Hides the scroll bars of its scroll view while everything fits, and shows them again when the content outgrows the view.</summary>
public sealed class AutoHideScrollbar : Component
{
    public const string NoBarWarning = "Must have a horizontal or vertical scrollbar attached to the Scroll Rect for AutoHideUIScrollbar to work";

    private readonly List<ScrollbarClass> _bars = new();

    /// <summary>Also stops scrolling in a direction while its bar is hidden.</summary>
    public bool alsoDisableScrolling { get; set; }

    /// <summary>The visible fraction above which a bar hides.</summary>
    public float disableRange { get; set; } = 0.99f;

    public UiScrollView? scrollRect { get; private set; }

    public ScrollbarClass? scrollbarVertical { get; private set; }

    public ScrollbarClass? scrollbarHorizontal { get; private set; }

    protected override void OnStarted()
    {
        scrollRect = Owner.GetComponent<UiScrollView>();
        if (scrollRect?.VerticalBar is { } vertical) _bars.Add(scrollbarVertical = new ScrollbarClass(vertical, isVertical: true));
        if (scrollRect?.HorizontalBar is { } horizontal) _bars.Add(scrollbarHorizontal = new ScrollbarClass(horizontal, isVertical: false));
        if (_bars.Count == 0) Log.Warning(NoBarWarning);
    }

    protected override void OnFrame()
    {
        foreach (ScrollbarClass record in _bars)
        {
            float size = record.bar.Size;
            if (record.active && size > disableRange) Show(record, false);
            else if (!record.active && size < disableRange) Show(record, true);
        }
    }

    private void Show(ScrollbarClass record, bool shown)
    {
        record.bar.Owner.SetActive(shown);
        record.active = shown;
        if (!alsoDisableScrolling || scrollRect is null) return;
        if (record.IsVertical) scrollRect.Vertical = shown;
        else scrollRect.Horizontal = shown;
    }
}

/// <summary>One scroll bar that <see cref="AutoHideScrollbar"/> looks after, and whether it is shown.</summary>
public sealed class ScrollbarClass(UiScrollBar bar, bool isVertical)
{
    public UiScrollBar bar { get; } = bar;

    public bool active { get; set; } = true;

    public bool IsVertical { get; } = isVertical;
}
