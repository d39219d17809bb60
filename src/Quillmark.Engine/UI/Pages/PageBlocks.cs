namespace Quillmark.Engine.UI.Pages;

/// <summary>One block of a page section, drawn top to bottom. Every text in a block is plain text, never markup.</summary>
public abstract record PageBlock;

/// <summary>A heading; <paramref name="Slot"/> names it for fill actions, or is null.</summary>
public sealed record HeadingBlock(string Text, string? Slot) : PageBlock;

/// <summary>A paragraph; <paramref name="Slot"/> names it for fill actions, or is null.</summary>
public sealed record TextBlock(string Text, string? Slot) : PageBlock;

/// <summary>A picture fetched from <paramref name="Url"/> (relative to the page or absolute http/https).</summary>
public sealed record ImageBlock(string Url, string AltText) : PageBlock;

/// <summary>A bulleted list of plain texts.</summary>
public sealed record ListBlock(IReadOnlyList<string> Items) : PageBlock;

/// <summary>
/// A text input whose value is submitted under <paramref name="Name"/>; <paramref name="Error"/> is a
/// text shown under a field the service refused, or null.
/// </summary>
public sealed record TextFieldBlock(string Name, string Label, string Value, bool Multiline, int MaxLength, string? Error) : PageBlock;

/// <summary>One option of a choice: the submitted value and the text shown.</summary>
public sealed record ChoiceOption(string Value, string Text);

/// <summary>A pick of one option, submitted under <paramref name="Name"/>; <paramref name="Selected"/> is an option's value or null.</summary>
public sealed record ChoiceBlock(string Name, string Label, IReadOnlyList<ChoiceOption> Options, string? Selected, string? Error) : PageBlock;

/// <summary>How a button is drawn.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Quiet,
}

/// <summary>A button that runs its actions when pressed.</summary>
public sealed record ButtonBlock(string Text, ButtonStyle Style, IReadOnlyList<PageAction> Actions) : PageBlock;

/// <summary>A link opened outside the window, through the system's URL opener.</summary>
public sealed record LinkBlock(string Text, string Url) : PageBlock;

/// <summary>A named part of a page; a hidden one appears when an action shows it.</summary>
public sealed record PageSection(string Name, bool Hidden, IReadOnlyList<PageBlock> Blocks);
