/*
 * Maps the configurator's theme onto the style object that WebViewManager hands to its PageHost,
 * so the web pages and the scene's own panels draw on the same colours, sizes and buttons.
 */
using NuboConfigurator.Consumer;
using Quillmark.Engine.UI.Pages;

namespace NuboConfigurator;

/// <summary>The look of the maker's pages in the window, from the theme.</summary>
public static class WebPageStyle
{
    /// <summary>
    /// Each read builds a new style from the theme. Text styles pass on only their Size, with
    /// colours set separately. ColumnWidth and MaxImageHeight are the two values set here and not
    /// taken from Theme.
    /// </summary>
    public static PageHostStyle Default => new()
    {
        ReferenceResolution = Theme.ReferenceResolution,
        Background = Theme.Colors.Panel,
        Card = Theme.Colors.Card,
        Text = Theme.Colors.Text,
        TextSecondary = Theme.Colors.TextSecondary,
        TextOnAccent = Theme.Colors.TextOnAccent,
        Hairline = Theme.Colors.Hairline,
        Accent = Theme.Colors.Accent,
        Destructive = Theme.Colors.Destructive,
        PrimaryButton = Theme.PrimaryButton,
        SecondaryButton = Theme.SecondaryButton,
        QuietButton = Theme.QuietButton,
        CardShadow = Theme.Shape.CardShadow,
        TitleSize = Theme.Type.PageTitle.Size,
        HeadingSize = Theme.Type.Heading.Size,
        BodySize = Theme.Type.Body.Size,
        CaptionSize = Theme.Type.Caption.Size,
        Gap = Theme.Space.Medium,
        Padding = Theme.Space.XLarge,
        CornerRadius = Theme.Shape.CornerRadius,
        ControlHeight = Theme.Controls.ButtonHeight,
        ColumnWidth = 720f,
        MaxImageHeight = 320f,
        FadeSeconds = Theme.Motion.SmallFade,
    };
}
