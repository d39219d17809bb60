using System.Numerics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Layout;

/// <summary>
/// Places the active children of its object inside its rectangle. With content sizing on an axis the
/// group also takes its preferred size (what its children need) on that axis. Every group of a world
/// is settled by <see cref="UiLayout.RefreshAll"/>.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    private readonly List<UiRect> _children = new();

    public UiPadding Padding { get; set; }

    /// <summary>The group's width follows its content.</summary>
    public bool FitWidth { get; set; }

    /// <summary>The group's height follows its content.</summary>
    public bool FitHeight { get; set; }

    /// <summary>What the children need, padding included, as of the last refresh.</summary>
    public Vector2 PreferredSize { get; private set; }

    internal int Depth { get; private set; }

    protected UiRect OwnRect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    /// <summary>The children laid out, after the last refresh.</summary>
    protected IReadOnlyList<UiRect> Children => _children;

    protected internal override void OnEnabled() => UiRegistry<UiLayoutGroup>.Add(this);

    protected internal override void OnDisabled() => UiRegistry<UiLayoutGroup>.Remove(this);

    internal void Measure()
    {
        CollectChildren();
        PreferredSize = ComputePreferredSize(OwnRect.Rect.Size);
        UiRect rect = OwnRect;
        if (FitWidth) rect.SetWidth(PreferredSize.X);
        if (FitHeight) rect.SetHeight(PreferredSize.Y);
    }

    internal void UpdateDepth() => Depth = DepthOf(Transform);

    internal void Arrange()
    {
        CollectChildren();
        ArrangeChildren(OwnRect.Rect.Size);
    }

    /// <summary>The size the children need inside a group of <paramref name="currentSize"/>, padding included.</summary>
    protected abstract Vector2 ComputePreferredSize(Vector2 currentSize);

    /// <summary>Places <see cref="Children"/> inside a group of <paramref name="size"/>.</summary>
    protected abstract void ArrangeChildren(Vector2 size);

    /// <summary>What a child asks for: its layout size, a group's preferred size, a text's content, else its current size.</summary>
    protected static Vector2 PreferredOf(UiRect child, float availableWidth)
    {
        SceneObject obj = child.Owner;
        UiLayoutSize? size = obj.GetComponent<UiLayoutSize>();
        Vector2 current = child.Rect.Size;
        Vector2 content = obj.GetComponent<UiLayoutGroup>() is { Enabled: true } group ? group.PreferredSize
            : obj.GetComponent<UiText>() is { Enabled: true } text ? text.PreferredSize(availableWidth)
            : current;
        float width = size is { PreferredWidth: >= 0f } ? size.PreferredWidth : content.X;
        float height = size is { PreferredHeight: >= 0f } ? size.PreferredHeight : content.Y;
        return new Vector2(width, height);
    }

    protected static float Aligned(UiLayoutAlignment alignment, float room) => alignment switch
    {
        UiLayoutAlignment.Center => room * 0.5f,
        UiLayoutAlignment.End => room,
        _ => 0f,
    };

    private void CollectChildren()
    {
        _children.Clear();
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject obj = children[i].Owner;
            if (!obj.ActiveInHierarchy || obj.GetComponent<UiLayoutSize>() is { Ignore: true }) continue;
            if (obj.GetComponent<UiRect>() is { } rect) _children.Add(rect);
        }
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
