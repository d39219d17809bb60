using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Text;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The one design language of the configurator's UI: every colour, size, gap and duration the pages,
/// panels, pop-ups and widgets use, at the reference size of 1600×900 (the UI scales with the
/// window's height). No page picks its own.
/// </summary>
public static class Theme
{
    /// <summary>The size the pages are designed at; canvases scale with the window's height alone (<c>Canvas.ScaleWithHeight</c>).</summary>
    public static readonly Vector2 ReferenceResolution = new(1600f, 900f);

    public static class Colors
    {
        public static readonly Color Panel = Hex(0xFBFAF8);
        public static readonly Color Card = Hex(0xFFFFFF);
        public static readonly Color Text = Hex(0x1E1E1E);
        public static readonly Color TextSecondary = Hex(0x666360);
        public static readonly Color TextOnAccent = Hex(0xFFFFFF);
        public static readonly Color Hairline = Hex(0xE4E0DA);
        public static readonly Color Accent = Hex(0x2E5E4E);
        public static readonly Color AccentTint = Hex(0xE6EFEB);
        public static readonly Color Destructive = Hex(0xB3261E);
        public static readonly Color Scrim = new(0f, 0f, 0f, 0.35f);
        public static readonly Color Shadow = new(0f, 0f, 0f, 0.12f);
    }

    public static class Type
    {
        public const string FontFamily = "Noto Sans";
        public static readonly TextStyle Price = new(32f, UiFontWeight.Bold);
        public static readonly TextStyle PageTitle = new(24f, UiFontWeight.Bold);
        public static readonly TextStyle Heading = new(18f, UiFontWeight.Bold);
        public static readonly TextStyle Body = new(16f, UiFontWeight.Regular);
        public static readonly TextStyle Button = new(16f, UiFontWeight.Regular);
        public static readonly TextStyle Caption = new(14f, UiFontWeight.Regular);
        public static readonly TextStyle Hint = new(12f, UiFontWeight.Regular);

        /// <summary>Best fit may shrink a text this far, never below.</summary>
        public const float SmallestFit = 11f;
    }

    public static class Space
    {
        public const float Grid = 4f;
        public const float XSmall = 8f;
        public const float Small = 12f;
        public const float Medium = 16f;
        public const float Large = 24f;
        public const float XLarge = 32f;
    }

    public static class Shape
    {
        /// <summary>Cards, tiles and buttons.</summary>
        public const float CornerRadius = 8f;

        /// <summary>Round buttons.</summary>
        public const float RoundRadius = 22f;

        public static readonly UiShadow CardShadow = new(new Vector2(0f, 2f), 8f, Colors.Shadow);
    }

    public static class Controls
    {
        public const float ButtonHeight = 44f;
        public const float RoundButtonSize = 44f;
        public const float HoverDarken = 0.06f;
        public const float PressedDarken = 0.12f;
        public const float FocusRingWidth = 2f;
        public const float FocusRingGap = 2f;
        public const float DisabledOpacity = 0.5f;
        public const float CheckBoxSize = 20f;
        public const float ThumbnailSize = 112f;
        public const float TileGap = 8f;
        public const float SwatchSize = 52f;
        public const float SwatchGap = 10f;
        public const float SwatchRingWidth = 3f;
        public const float IconSize = 24f;
        public const float IconStroke = 2f;
        public const float ScrollBarWidth = 6f;
        public const float SliderHeight = 4f;
        public const float SliderHandleSize = 20f;
        public const float TextFieldHeight = 44f;
    }

    public static class Layout
    {
        public const float PagePanelWidth = 440f;
        public const float PagePanelMargin = 16f;
        public const float SectionBarHeight = 72f;
        public const float SectionUnderline = 3f;
        public const float PopUpWidth = 480f;
        public const float Margin = 16f;
    }

    public static class Motion
    {
        /// <summary>Panels slide and fade, ease-out.</summary>
        public const float Panel = 0.25f;

        public const float SmallFade = 0.15f;

        /// <summary>No animation is longer than the wait for a section to close.</summary>
        public const float Longest = 0.8f;
    }

    /// <summary>A primary button: accent fill, hover and press darker.</summary>
    public static UiControlColors PrimaryButton => Shades(Colors.Accent);

    /// <summary>A secondary button: white with a hairline border (the border is its own image), hover in the accent tint.</summary>
    public static UiControlColors SecondaryButton => new(Colors.Card, Colors.AccentTint, Darken(Colors.AccentTint, Controls.PressedDarken), Colors.Card);

    /// <summary>A quiet button: text only, the tint appears under the pointer.</summary>
    public static UiControlColors QuietButton => new(Colors.Card with { A = 0f }, Colors.AccentTint, Darken(Colors.AccentTint, Controls.PressedDarken), Colors.Card with { A = 0f });

    /// <summary>The colour <paramref name="fraction"/> darker, alpha kept.</summary>
    public static Color Darken(Color color, float fraction) => color.Scaled(1f - fraction);

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static UiControlColors Shades(Color fill) => new(fill, Darken(fill, Controls.HoverDarken), Darken(fill, Controls.PressedDarken), fill);

    private static float Luminance(Color c)
    {
        static float Linear(float channel) => channel <= 0.03928f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A size and weight of the shipped font.</summary>
    public readonly record struct TextStyle(float Size, UiFontWeight Weight);
}
