using Quillmark.Engine.UI.Text;
using SkiaSharp;

namespace NuboConfigurator;

/// <summary>One thing placed on a sheet page, in sheet pixels from the page's top left corner.</summary>
public abstract record SheetItem(SKRect Bounds);

/// <summary>One line of text; <see cref="SheetItem.Bounds"/> is its line box, the baseline at its ascent.</summary>
public sealed record SheetTextLine(SKRect Bounds, string Text, UiFontWeight Weight, float Size, SKColor Colour, float Baseline)
    : SheetItem(Bounds);

/// <summary>An encoded picture drawn into its bounds, with rounded corners and a hairline border.</summary>
public sealed record SheetPicture(SKRect Bounds, byte[] Encoded) : SheetItem(Bounds);

/// <summary>A filled rectangle (a box, a rule).</summary>
public sealed record SheetFill(SKRect Bounds, SKColor Colour, float CornerRadius) : SheetItem(Bounds);

/// <summary>The items of one page, in drawing order.</summary>
public sealed record SheetPage(IReadOnlyList<SheetItem> Items);
