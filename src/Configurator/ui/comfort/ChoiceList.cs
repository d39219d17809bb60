using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The body of a list page: a scrolling column, or a grid of tiles, whose items the page makes anew on
/// every visit, with one toggle group for its radio items.
/// </summary>
public sealed class ChoiceList
{
    private ChoiceList(UiScrollView scroll, SceneObject container, UiToggleGroup group)
    {
        Scroll = scroll;
        Container = container;
        Group = group;
    }

    public UiScrollView Scroll { get; }

    /// <summary>Where the items go.</summary>
    public SceneObject Container { get; }

    public UiToggleGroup Group { get; }

    /// <summary>A column of items filling <paramref name="body"/> below <paramref name="top"/>.</summary>
    public static ChoiceList Column(SceneObject body, float top = 0f, float bottom = 0f)
    {
        UiScrollView scroll = ScrollIn(body, top, bottom);
        SceneObject content = scroll.Content!.Owner;
        return new ChoiceList(scroll, content, content.AddComponent<UiToggleGroup>());
    }

    /// <summary>A wrapping grid of thumbnail tiles filling <paramref name="body"/> below <paramref name="top"/>.</summary>
    public static ChoiceList Tiles(SceneObject body, float top = 0f, float bottom = 0f)
    {
        UiScrollView scroll = ScrollIn(body, top, bottom);
        UiGridLayout grid = UiBuild.TileGrid(scroll.Content!.Owner, "Tiles");
        return new ChoiceList(scroll, grid.Owner, grid.Owner.AddComponent<UiToggleGroup>());
    }

    /// <summary>Removes the items of the previous visit.</summary>
    public void Clear()
    {
        foreach (Transform child in Container.Transform.Children.ToArray()) Container.World.DestroyNow(child.Owner);
    }

    /// <summary>Settles the layout and scrolls to the top (1) or the bottom (0).</summary>
    public void ScrollTo(float verticalPosition)
    {
        UiLayout.Refresh(Scroll.Owner.GetComponent<UiRect>()!);
        Scroll.VerticalPosition = verticalPosition;
    }

    private static UiScrollView ScrollIn(SceneObject body, float top, float bottom)
    {
        UiRect holder = UiBuild.Fill(body, "Choices", 0f, top, 0f, bottom);
        return UiBuild.ScrollList(holder.Owner, "List");
    }

    /// <summary>An explanation line at the top of <paramref name="body"/>; the list below starts at <see cref="InfoHeight"/>.</summary>
    public static UiText InfoLine(SceneObject body)
    {
        UiRect line = UiBuild.Rect(body, "Explanation", Vector2.Zero, new Vector2(Theme.Layout.PagePanelWidth - Theme.Space.Large * 2, InfoHeight - Theme.Space.XSmall));
        UiText text = UiBuild.Label(line.Owner, "", Theme.Type.Body, Theme.Colors.TextSecondary);
        text.BestFit = true;
        return text;
    }

    public const float InfoHeight = 48f;
}
