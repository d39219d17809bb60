using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The build page of a modular sofa: the module bodies (row A) and the side elements (row B), each
/// pressed to drag a new piece of it into the scene. The list does not scroll while the pointer is
/// over the 3D view, so a drag out of it moves the piece, not the list.
/// </summary>
public sealed class PageBuildModular : Page
{
    public const string ModuleType = "A";
    public const string SideType = "B";

    private SceneObject _containerRowA = null!;
    private SceneObject _containerRowB = null!;
    private UiScrollView _scrollRect = null!;
    private readonly List<SceneObject> _choices = new();

    public override bool HasContentForSelectedModels => Scene?.NuboModel?.modconfig ?? false;

    public override bool HasContent(DisplayModel model) => Scene?.NuboModel?.modconfig ?? false;

    protected override void OnFrame() => _scrollRect.ScrollingEnabled = !(World.Single<ViewportCamera>()?.IsPointerOverViewport ?? false);

    public override void Activate()
    {
        base.Activate();
        PieceTile.Clear(_choices);
        if (Scene is not { NuboModel: { } catalogue } scene) return;
        foreach (NuboElement element in catalogue.AvailableElements)
        {
            SceneObject? row = element.ModType switch
            {
                ModuleType => _containerRowA,
                SideType => _containerRowB,
                _ => null,
            };
            if (row is null) continue;
            UiButton tile = PieceTile.Create(row, PieceTile.CaptionOf(element, false), scene.GetThumb(catalogue, element, NuboRelationType.Body));
            tile.Owner.AddComponent(new PointerDown { Callback = () => scene.DragFromUIElement = element });
            _choices.Add(tile.Owner);
        }
        _scrollRect.VerticalPosition = 1f;
    }

    /// <summary>The page's body: a hint, then each row under its heading, in a list that scrolls.</summary>
    public static void BuildContent(Page page, SceneObject body)
    {
        var modular = (PageBuildModular)page;
        UiScrollView scroll = UiBuild.ScrollList(body, "Elements");
        SceneObject content = scroll.Content!.Owner;
        UiBuild.Sized(UiBuild.Label(content, "build_modular_hint", Theme.Type.Body, Theme.Colors.TextSecondary, UiTextAlignment.TopLeft), -1f, 48f);
        modular._containerRowA = Row(content, "build_modular_modules");
        modular._containerRowB = Row(content, "build_modular_sides");
        modular._scrollRect = scroll;
    }

    private static SceneObject Row(SceneObject content, string headingKey)
    {
        UiBuild.Sized(UiBuild.Label(content, headingKey, Theme.Type.Heading, Theme.Colors.Text), -1f, 32f);
        UiGridLayout grid = UiBuild.TileGrid(content, headingKey + " row");
        grid.CellSize = new System.Numerics.Vector2(PieceTile.Width, PieceTile.Height);
        return grid.Owner;
    }
}
