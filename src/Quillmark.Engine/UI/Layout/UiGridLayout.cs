using System.Numerics;

namespace Quillmark.Engine.UI.Layout;

/// <summary>Children in cells of one size, row by row from the top-left; as many columns as fit the width unless a count is set.</summary>
public sealed class UiGridLayout : UiLayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>The gap between columns (X) and rows (Y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>The number of columns the grid uses at <paramref name="width"/>.</summary>
    public int ColumnsAt(float width)
    {
        if (Columns > 0) return Columns;
        float inner = width - Padding.Horizontal;
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    protected override Vector2 ComputePreferredSize(Vector2 currentSize)
    {
        int columns = Math.Min(ColumnsAt(currentSize.X), Math.Max(1, Children.Count));
        int rows = (Children.Count + columns - 1) / columns;
        float width = columns * CellSize.X + (columns - 1) * Spacing.X;
        float height = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        return new Vector2(width + Padding.Horizontal, height + Padding.Vertical);
    }

    protected override void ArrangeChildren(Vector2 size)
    {
        int columns = ColumnsAt(size.X);
        for (int i = 0; i < Children.Count; i++)
        {
            int row = i / columns;
            int column = i % columns;
            var offset = new Vector2(Padding.Left + column * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y));
            Children[i].Place(offset, CellSize);
        }
    }
}
