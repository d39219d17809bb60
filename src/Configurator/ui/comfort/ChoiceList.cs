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
    /// <summary>Where a list below an explanation line starts.</summary>
    public const float InfoHeight = 48f;

    /// <summary>Room under a tile for a caption of up to three short lines.</summary>
    public const float CaptionHeight = 48f;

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
        grid.CellSize = new Vector2(Theme.Controls.ThumbnailSize, Theme.Controls.ThumbnailSize + CaptionHeight);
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

    /// <summary>Gives a tile's caption the room under it, shrinking a long one before it would clip.</summary>
    public static void FitCaption(UiToggle tile)
    {
        if (tile.Owner.GetComponentInChildren<UiText>() is not { } caption) return;
        caption.Owner.GetComponent<UiRect>()!.Place(new Vector2(0f, Theme.Controls.ThumbnailSize + 2f), new Vector2(Theme.Controls.ThumbnailSize, CaptionHeight - 2f));
        caption.BestFit = true;
        caption.MinFontSize = Theme.Type.SmallestFit;
        caption.MaxFontSize = Theme.Type.Caption.Size;
    }

    private static UiScrollView ScrollIn(SceneObject body, float top, float bottom)
    {
        UiRect holder = UiBuild.Fill(body, "Choices", 0f, top, 0f, bottom);
        return UiBuild.ScrollList(holder.Owner, "List");
    }

    /// <summary>An explanation line at the top of <paramref name="body"/>.</summary>
    public static UiText InfoLine(SceneObject body)
    {
        UiRect line = UiBuild.Rect(body, "Explanation", Vector2.Zero, new Vector2(Theme.Layout.PagePanelWidth - Theme.Space.Large * 2, InfoHeight - Theme.Space.XSmall));
        UiText text = UiBuild.Label(line.Owner, "", Theme.Type.Body, Theme.Colors.TextSecondary);
        text.BestFit = true;
        return text;
    }

}
