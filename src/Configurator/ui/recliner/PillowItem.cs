/*
 * Builds a tile in a choice list's grid, joins it to the list's toggle group and attaches a
 * PillowItem to the tile's own object, which gives callers its toggle.
 */
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>A loose cushion as a thumbnail tile of a tile grid.</summary>
public sealed class PillowItem : Component
{
    private UiToggle _toggle = null!;

    public UiToggle Toggle => _toggle;

    public static PillowItem Create(ChoiceList list, string caption, Texture? sprite)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The list's container must carry a UiGridLayout.
        UiToggle toggle = UiBuild.Tile(list.Container.GetComponent<UiGridLayout>()!, caption, sprite, list.Group);
        ChoiceList.FitCaption(toggle);
        var item = new PillowItem { _toggle = toggle };
        toggle.Owner.AddComponent(item);
        return item;
    }
}
