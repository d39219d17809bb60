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
    private const string MissingPictureName = "Missing";

    private UiToggle _toggle = null!;
    private UiImage _image = null!;
    private Quillmark.Engine.Rendering.Texture? _sprite;

    public UiToggle Toggle => _toggle;

    /// <summary>The colour's description, for the explanation line and for finding the swatch.</summary>
    public string Text { get; private set; } = "";

    /// <summary>
    /// The colour's swatch picture. Pictures are drawn square, so the swatch's circle takes the picture's mean
    /// colour; a picture without pixels to read (the built-in missing picture among them) is shown as it is.
    /// </summary>
    public Quillmark.Engine.Rendering.Texture? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Quillmark.Engine.Rendering.Color? mean = SwatchColor(value);
            _image.Texture = mean is null ? value : null;
            Shade(mean ?? (value is null ? Theme.Colors.Hairline : Quillmark.Engine.Rendering.Color.White));
        }
    }

    // The toggle tints its swatch by state: the colour itself, darker under the pointer and while pressed.
    private void Shade(Quillmark.Engine.Rendering.Color color)
    {
        _image.Color = color;
        _toggle.Colors = new UiControlColors(color, Theme.Darken(color, Theme.Controls.HoverDarken), Theme.Darken(color, Theme.Controls.PressedDarken), color);
    }

    /// <summary>The colour a swatch circle shows for <paramref name="picture"/>: its mean colour; null to show the picture itself.</summary>
    public static Quillmark.Engine.Rendering.Color? SwatchColor(Quillmark.Engine.Rendering.Texture? picture)
    {
        if (picture is null || picture.Name == MissingPictureName) return null;
        byte[] pixels = picture.Pixels;
        int count = picture.Width * picture.Height;
        if (count == 0 || pixels.Length < count * Quillmark.Engine.Rendering.Texture.BytesPerPixel) return null;
        long r = 0, g = 0, b = 0;
        for (int i = 0; i < count * Quillmark.Engine.Rendering.Texture.BytesPerPixel; i += Quillmark.Engine.Rendering.Texture.BytesPerPixel)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
        }
        return Quillmark.Engine.Rendering.Color.FromBytes((byte)(r / count), (byte)(g / count), (byte)(b / count));
    }

    public static ColorItem Create(UiGridLayout grid, string colorName)
    {
        UiToggle toggle = UiBuild.Swatch(grid, colorName, Theme.Colors.Hairline);
        UiImage image = toggle.Owner.GetComponent<UiImage>()!;
        toggle.TargetGraphic = image;
        var item = new ColorItem { _toggle = toggle, _image = image, Text = colorName };
        item.Shade(Theme.Colors.Hairline);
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

    /// <summary>Shows the element's current colour as a circle of its swatch picture's colour, as the swatch grid does.</summary>
    public void ShowSwatch(Quillmark.Engine.Rendering.Texture? picture)
    {
        Quillmark.Engine.Rendering.Color? mean = ColorItem.SwatchColor(picture);
        Image.Texture = mean is null ? picture : null;
        Image.Color = mean ?? (picture is null ? Theme.Colors.Hairline : Quillmark.Engine.Rendering.Color.White);
    }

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
