namespace Quillmark.Engine.UI;

/// <summary>How an overlay canvas turns its own pixels into screen pixels.</summary>
public enum CanvasScaling
{
    /// <summary>One canvas pixel is <see cref="Canvas.FixedScale"/> screen pixels whatever the screen size.</summary>
    FixedScale,

    /// <summary>The canvas is scaled so that its reference resolution fits the screen, matching width, height or a blend.</summary>
    ScaleWithScreen,
}
