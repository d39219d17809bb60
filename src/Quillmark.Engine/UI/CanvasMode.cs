namespace Quillmark.Engine.UI;

/// <summary>Where a canvas is shown.</summary>
public enum CanvasMode
{
    /// <summary>Drawn over the 3D view, in screen pixels.</summary>
    ScreenOverlay,

    /// <summary>A flat rectangle in the 3D scene, in the plane of the canvas object's transform.</summary>
    WorldSpace,
}
