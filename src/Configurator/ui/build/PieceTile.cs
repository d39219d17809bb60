using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// A piece's tile in a row of pieces: its thumbnail on white with the caption under it, a button
/// that lights in the accent tint under the pointer.
/// </summary>
public static class PieceTile
{
    public const float Width = Theme.Controls.ThumbnailSize;
    public const float Height = Theme.Controls.ThumbnailSize + CaptionHeight;

    // Two lines of caption: a long name wraps, and shrinks only where it needs a third line.
    private const float CaptionHeight = 44f;

    /// <summary>A tile at the end of <paramref name="row"/>'s layout; <paramref name="thumbnail"/> null shows the hairline colour.</summary>
    public static UiButton Create(SceneObject row, string caption, Texture? thumbnail)
    {
        ArgumentNullException.ThrowIfNull(row);
        float size = Theme.Controls.ThumbnailSize;
        UiImage tile = UiBuild.Image(row, caption, Vector2.Zero, new Vector2(Width, Height), Theme.Colors.Card);
        tile.CornerRadius = Theme.Shape.CornerRadius;
        UiBuild.Sized(tile, Width, Height);
        UiBuild.Outline(tile, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        UiImage picture = UiBuild.Image(tile.Owner, "thumbnail", new Vector2(Theme.Space.XSmall), new Vector2(size - 2 * Theme.Space.XSmall),
            thumbnail is null ? Theme.Colors.Hairline : Color.White);
        picture.Texture = thumbnail;
        picture.CornerRadius = Theme.Shape.CornerRadius / 2;
        picture.ReceivesPointer = false;
        UiButton button = tile.Owner.AddComponent<UiButton>();
        button.TargetGraphic = tile;
        button.Colors = Theme.SecondaryButton;
        UiText label = UiBuild.Label(tile.Owner, "", Theme.Type.Caption, Theme.Colors.Text, UiTextAlignment.Top);
        label.Text = caption;
        label.BestFit = true;
        label.Owner.GetComponent<UiRect>()!.Place(new Vector2(Theme.Space.XSmall / 2, size), new Vector2(size - Theme.Space.XSmall, Height - size - Theme.Space.XSmall / 2));
        return button;
    }

    /// <summary>The caption of <paramref name="element"/>'s tile; with <paramref name="showID"/> the element id, "_" and the description.</summary>
    public static string CaptionOf(NuboElement element, bool showID)
    {
        ArgumentNullException.ThrowIfNull(element);
        string description = element.Description ?? "";
        return showID ? element.ElementId + "_" + description : description;
    }

    /// <summary>A row of tiles that scrolls sideways by wheel and drag inside <paramref name="area"/>; answers the list, whose content holds the tiles.</summary>
    public static UiScrollView Row(SceneObject area, string name)
    {
        ArgumentNullException.ThrowIfNull(area);
        UiRect view = UiBuild.Fill(area, name);
        view.Owner.AddComponent<UiClip>();
        UiScrollView scroll = view.Owner.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Clamped;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        UiRect content = UiBuild.Rect(view.Owner, "Content", Vector2.Zero, new Vector2(0f, Height));
        UiRowLayout row = content.Owner.AddComponent<UiRowLayout>();
        row.Spacing = Theme.Controls.TileGap;
        row.StretchAcross = false;
        row.FitWidth = true;
        content.Owner.AddComponent<UiFocusGroup>();
        scroll.Content = content;
        return scroll;
    }

    /// <summary>Hides and destroys the tiles of a row, so a refill in the same frame lays out the new ones alone.</summary>
    public static void Clear(List<SceneObject> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (SceneObject tile in tiles)
        {
            tile.SetActive(false);
            tile.World.Destroy(tile);
        }
        tiles.Clear();
    }
}
