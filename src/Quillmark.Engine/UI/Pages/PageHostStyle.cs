using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Controls;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// The look of hosted pages, filled by the application from its own design: colours, text sizes, the
/// gap between blocks, corner radius, the width of the page column and the size pages are designed at.
/// </summary>
public sealed record PageHostStyle
{
    /// <summary>The window size the page's measures are meant for; the page scales with the window's height.</summary>
    public required Vector2 ReferenceResolution { get; init; }

    /// <summary>Behind the whole page.</summary>
    public required Color Background { get; init; }

    /// <summary>Under the page column and inside text fields.</summary>
    public required Color Card { get; init; }

    public required Color Text { get; init; }

    public required Color TextSecondary { get; init; }

    public required Color TextOnAccent { get; init; }

    /// <summary>Field borders, secondary button borders, picture placeholders, the scroll bar.</summary>
    public required Color Hairline { get; init; }

    /// <summary>Links, the chosen option, the keyboard focus.</summary>
    public required Color Accent { get; init; }

    /// <summary>Refusal texts under fields.</summary>
    public required Color Destructive { get; init; }

    public required UiControlColors PrimaryButton { get; init; }

    public required UiControlColors SecondaryButton { get; init; }

    public required UiControlColors QuietButton { get; init; }

    public required UiShadow CardShadow { get; init; }

    public required float TitleSize { get; init; }

    public required float HeadingSize { get; init; }

    public required float BodySize { get; init; }

    public required float CaptionSize { get; init; }

    /// <summary>Space between blocks; half of it between a field's label and its box.</summary>
    public required float Gap { get; init; }

    /// <summary>Space inside the page column's card.</summary>
    public required float Padding { get; init; }

    public required float CornerRadius { get; init; }

    /// <summary>Height of buttons, text fields and choice options.</summary>
    public required float ControlHeight { get; init; }

    /// <summary>Width of the page column, inside its padding.</summary>
    public required float ColumnWidth { get; init; }

    /// <summary>The tallest a picture is drawn; wider ones are shrunk to the column.</summary>
    public required float MaxImageHeight { get; init; }

    /// <summary>Seconds a show or hide fades when no duration is given.</summary>
    public required float FadeSeconds { get; init; }
}
