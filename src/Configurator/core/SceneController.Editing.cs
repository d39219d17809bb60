using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

// The editing the widgets, the build page and the keys ask for, carried out by the sofa editor.
public sealed partial class SceneController
{
    /// <summary>The element pressed on the modular build page; a drag into the 3D view brings it in as a new piece.</summary>
    public NuboElement? DragFromUIElement
    {
        get => SofaEditor.DragFromUIElement;
        set => SofaEditor.DragFromUIElement = value;
    }

    public bool IsDraggingSofaPiece => SofaEditor.IsPieceDragged;

    /// <summary>The delete button and the Delete key: removes <paramref name="model"/> and selects the first piece (the basket's question in the basket editor).</summary>
    public void OnDeleteModel(DisplayModel? model) => SofaEditor.Actions.OnDeleteModel(model);

    /// <summary>A side element's delete button: empties that side of <paramref name="model"/>.</summary>
    public void OnDeleteSide(DisplayModel? model, NuboRelationType side) => SofaEditor.Actions.OnDeleteSide(model, side);

    /// <summary>The rotate button and the R key: a quarter turn of <paramref name="model"/> with its group.</summary>
    public void OnRotateModel(DisplayModel? model) => SofaEditor.Actions.OnRotateModel(model);
}
