using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>A quality in the quality list: its name as a choice of the page's group, and an info button that opens the quality's information.</summary>
public sealed class CoatingItem : Component
{
    private UiText _text = null!;
    private UiToggle _toggle = null!;

    public UiToggle Toggle => _toggle;

    public UiButton InfoButton { get; private init; } = null!;

    /// <summary>The quality id.</summary>
    public string Id { get; set; } = "";

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value ?? "";
    }

    public static CoatingItem Create(SceneObject parent, UiToggleGroup group)
    {
        UiToggle toggle = UiBuild.ToggleItem(parent, "", group);
        toggle.Owner.Name = "quality";
        UiText text = toggle.Owner.GetComponentInChildren<UiText>()!;
        float infoSize = Theme.Controls.RoundButtonSize;
        text.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.Medium, 0, infoSize + Theme.Space.XSmall, 0);
        text.BestFit = true;
        text.Wrap = false;
        UiImage infoHit = UiBuild.Image(toggle.Owner, "info", Vector2.Zero, new Vector2(infoSize), Theme.Colors.Card with { A = 0f });
        UiRect infoRect = infoHit.Owner.GetComponent<UiRect>()!;
        infoRect.AnchorMin = infoRect.AnchorMax = infoRect.Pivot = new Vector2(1f, 0.5f);
        infoRect.AnchoredPosition = new Vector2(-Theme.Space.XSmall, 0f);
        infoHit.CornerRadius = Theme.Shape.RoundRadius;
        UiButton info = infoHit.Owner.AddComponent<UiButton>();
        info.TargetGraphic = infoHit;
        info.Colors = Theme.QuietButton;
        UiBuild.Icon(infoHit.Owner, Icons.Info, Theme.Colors.Accent, new Vector2((infoSize - Theme.Controls.IconSize) / 2));
        var item = new CoatingItem { _text = text, _toggle = toggle, InfoButton = info };
        toggle.Owner.AddComponent(item);
        info.Clicked.Add(_ => item.InfoPressed());
        return item;
    }

    public void InfoPressed() => UIStarter.Of(World)?.CoatingInfo.Show(Id, Text);
}

/// <summary>A colour in the swatch grid: the colour's swatch, ringed and checked while chosen.</summary>
public sealed class ColorItem : Component
{
    private UiToggle _toggle = null!;
    private UiImage _image = null!;

    public UiToggle Toggle => _toggle;

    /// <summary>The colour's description, for the explanation line and for finding the swatch.</summary>
    public string Text { get; private set; } = "";

    public Quillmark.Engine.Rendering.Texture? Sprite
    {
        get => _image.Texture;
        set
        {
            _image.Texture = value;
            _image.Color = value is null ? Theme.Colors.Hairline : Quillmark.Engine.Rendering.Color.White;
        }
    }

    public static ColorItem Create(UiGridLayout grid, string colorName)
    {
        UiToggle toggle = UiBuild.Swatch(grid, colorName, Theme.Colors.Hairline);
        UiImage image = toggle.Owner.GetComponent<UiImage>()!;
        toggle.TargetGraphic = image;
        toggle.Colors = new UiControlColors(Quillmark.Engine.Rendering.Color.White, Theme.Darken(Quillmark.Engine.Rendering.Color.White, Theme.Controls.HoverDarken),
            Theme.Darken(Quillmark.Engine.Rendering.Color.White, Theme.Controls.PressedDarken), Quillmark.Engine.Rendering.Color.White);
        var item = new ColorItem { _toggle = toggle, _image = image, Text = colorName };
        toggle.Owner.AddComponent(item);
        return item;
    }
}

/// <summary>A button that starts the colour choice of one element: the element's current swatch and a label.</summary>
public sealed class ChangeMaterialButton : Component
{
    public required UiImage Image { get; init; }

    public required UiText Text { get; init; }

    public required UiButton Button { get; init; }

    public static ChangeMaterialButton Create(SceneObject parent)
    {
        float height = Theme.Controls.SwatchSize + Theme.Space.Medium;
        UiImage tile = UiBuild.Image(parent, "change material", Vector2.Zero, new Vector2(100, height), Theme.Colors.Card);
        tile.CornerRadius = Theme.Shape.CornerRadius;
        UiBuild.Sized(tile, -1f, height);
        UiBuild.Outline(tile, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        UiButton button = tile.Owner.AddComponent<UiButton>();
        button.TargetGraphic = tile;
        button.Colors = Theme.SecondaryButton;
        float swatch = Theme.Controls.SwatchSize;
        // The label first: the button takes the first text below it as its label.
        UiText text = UiBuild.Label(tile.Owner, "", Theme.Type.Body, Theme.Colors.Text);
        text.Owner.GetComponent<UiRect>()!.FillParent(swatch + Theme.Space.Small * 2, 0, Theme.Controls.IconSize + Theme.Space.Medium, 0);
        text.BestFit = true;
        UiImage image = UiBuild.Image(tile.Owner, "swatch", new Vector2(Theme.Space.XSmall), new Vector2(swatch), Theme.Colors.Hairline);
        image.CornerRadius = swatch / 2;
        image.ReceivesPointer = false;
        UiRect arrow = UiBuild.Icon(tile.Owner, Icons.Next, Theme.Colors.TextSecondary, Vector2.Zero).Owner.GetComponent<UiRect>()!;
        arrow.AnchorMin = arrow.AnchorMax = arrow.Pivot = new Vector2(1f, 0.5f);
        arrow.AnchoredPosition = new Vector2(-Theme.Space.Small, 0f);
        return (ChangeMaterialButton)tile.Owner.AddComponent(new ChangeMaterialButton { Image = image, Text = text, Button = button });
    }
}
