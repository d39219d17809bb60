using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>The flat canvases on the floor that carry the dimension labels, and the templates of the snapshot labels.</summary>
public static class DimensionCanvases
{
    public const string SceneCanvasName = "SceneCanvas";
    public const string TopSnapshotCanvasName = "SceneCanvasTopSnapshot";

    private const float PixelsPerMetre = 100f;
    private static readonly Vector2 FloorSize = new(1000f, 1000f);

    // A canvas lies in its object's XY plane; a quarter turn about x lays it on the floor.
    private static readonly Vector3 FlatOnFloor = new(90f, 0f, 0f);

    /// <summary>Builds both canvases with their panels and hands them to the scene controller.</summary>
    public static void Install(World world, SceneController controller)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(controller);
        Canvas scene = FloorCanvas(world, SceneCanvasName);
        scene.Owner.Layer = Math.Max(0, world.Layers.IndexOf(SceneController.ViewportOnlyLayerName));
        controller.SelectionDimensions = DimensionPanel.Create(world, "SelectionDimensions", scene.Transform);
        controller.TotalDimensions = DimensionPanel.Create(world, "TotalDimensions", scene.Transform);
        controller.SelectionDimensions.Hide();
        controller.TotalDimensions.Hide();
        Canvas top = FloorCanvas(world, TopSnapshotCanvasName);
        top.Owner.SetActive(false);
        controller.SceneCanvasTopSnapshot = top;
        controller.PdfDimensionPrefab = Template(world, "PdfDimension");
        controller.PdfTotalDimensionPrefab = Template(world, "PdfTotalDimension");
    }

    private static Canvas FloorCanvas(World world, string name)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.LocalEulerAngles = FlatOnFloor;
        obj.Transform.LocalPosition = new Vector3(0f, SceneController.DimensionLabelHeight, 0f);
        return (Canvas)obj.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, WorldSize = FloorSize, PixelsPerUnit = PixelsPerMetre });
    }

    private static DimensionPanel Template(World world, string name)
    {
        DimensionPanel template = DimensionPanel.Create(world, name, null);
        template.Owner.SetActive(false);
        return template;
    }
}
