using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>The modular editor of sofa pieces: the scene editor, dragging, snapping, snapping icons, the hover and selection looks, the dimension labels and the editing keys.</summary>
public interface ISofaEditor
{
    /// <summary>Shows the in-scene canvas and runs, in order, the scene editor, the drag from the UI, the dragging, the snapping, the snapping icons, the key repeats, the selection drawing and the dimension panels.</summary>
    void Step();

    /// <summary>Hides the in-scene canvas, the selection dimension panel and the looks, stops any drag and leaves the keys alone.</summary>
    void Suspend();

    /// <summary>Destroys the snapping icons and drops their list.</summary>
    void DestroySnappingIcons();

    /// <summary>A sofa piece is being dragged.</summary>
    bool IsPieceDragged { get; }

    /// <summary>The element pressed on the modular build page, dragged towards the 3D view.</summary>
    NuboElement? DragFromUIElement { get; set; }

    /// <summary>The delete, side-delete and turn actions the widgets and the keys share.</summary>
    EditActions Actions { get; }
}
