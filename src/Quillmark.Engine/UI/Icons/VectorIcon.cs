namespace Quillmark.Engine.UI.Icons;

/// <summary>
/// An icon drawn from vector paths on a square grid (24 units by default): stroked paths with one
/// line weight and round ends and joins, and filled paths (dots). Path data is SVG path syntax.
/// </summary>
public sealed record VectorIcon(string Name, IReadOnlyList<string> StrokedPaths, IReadOnlyList<string>? FilledPaths = null, float GridSize = 24f, float StrokeWidth = 2f);
