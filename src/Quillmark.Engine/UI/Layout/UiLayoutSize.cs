using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Layout;

/// <summary>
/// How a layout group should size this object: a preferred width and height (negative takes the
/// object's content or current size), a share of the room left over, or leaving it out altogether.
/// </summary>
public sealed class UiLayoutSize : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Relative share of the width left over in a row; 0 takes none.</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Relative share of the height left over in a column; 0 takes none.</summary>
    public float FlexibleHeight { get; set; }

    /// <summary>The layout group above leaves this object where it is.</summary>
    public bool Ignore { get; set; }
}
