using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Library.Json;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui.build;

/// <summary>
/// A sofa written in the test with the empty wizard around it: fixed and mobile 2-seats, a 3-seat and a
/// corner under the filters Q1 (seats) and Q2 (corners), and a headrest that is a body and an optional
/// element at once, in English. The picker is read as it shows: its tab labels and its tile captions.
/// </summary>
public sealed class PickerScene : IDisposable
{
    public const string Fixed2 = "9001 2z";
    public const string Mobile2 = "9001 2zm";
    public const string Seat3 = "9001 3z";
    public const string Corner = "9001 hk";
    public const string Headrest = "9001 hs";

    private const string Elements = """
        [
          {"elementid":"9001 2z","description":"2-seat","Q1":"Y","mobielelm":"9001 2zm"},
          {"elementid":"9001 2zm","description":"2-seat mobile","Q1":"Y","mobielvast":"M","vastelem":"9001 2z"},
          {"elementid":"9001 3z","description":"3-seat","Q1":"Y"},
          {"elementid":"9001 hk","description":"corner","Q2":"Y"},
          {"elementid":"9001 hs","description":"headrest","Q1":"Y","Q2":"Y"}
        ]
        """;

    private const string Relations = """
        {"success":true,
         "A-elements":[{"elementid":"9001 2z","relations":[]},{"elementid":"9001 2zm","relations":[]},{"elementid":"9001 3z","relations":[]},
                       {"elementid":"9001 hk","relations":[]},{"elementid":"9001 hs","relations":[]}],
         "O-elements":[{"elementid":"9001 hs"}]}
        """;

    public PickerScene(string filters)
    {
        Story = SceneStory.WithoutStartUp();
        Ui = new UiDriver(Story.Host);
        BuiltInTexts.Register();
        Story.Host.World.CreateObject("Localization").AddComponent<LocaLoader>().Load("en");
        Model = new NuboModel();
        JsonObject header = JsonTables.Table($$"""{"modelid":"9001","categoryid":710{{filters}}}""");
        Model.SetHeaderFields(header);
        Model.SetFilters(header);
        Model.SetAvailableElements(((JsonArray)JsonReader.Parse(Elements)!).OfType<JsonObject>().Select(e => new NuboElement(e)).ToList());
        Model.SetRelations(JsonTables.Table(Relations));
        Story.Controller.LoadedModels.Model = Model;
        Story.Controller.Filters.InitializeFilters();
        // The start screen hides the wizard on its first frame; the editor starts after it.
        _ = Story.Starter;
        // The loading panel covers the wizard until a model is viewed.
        Story.Controller.ChangeState(SceneStates.ViewingModel);
        Ui.StepFrames(1);
        Story.StartEditor(UIModes.SofaEditor);
        Picker.DeActivate(false);
        Ui.StepFrames(1);
    }

    public SceneStory Story { get; }

    public UiDriver Ui { get; }

    public NuboModel Model { get; }

    public PageSofaPieces Picker => Story.Wizard.SofaPiecesPage;

    /// <summary>A piece of <paramref name="body"/> in the scene, selected.</summary>
    public DisplayModel Select(string body)
    {
        DisplayModel piece = Story.Piece(Model, body);
        Story.Controller.SelectModel(piece, false);
        return piece;
    }

    public void Open(CornerModes mode, DisplayModel? baseModel = null, Action? closed = null)
    {
        Story.Wizard.ShowSofaCornerPieces(mode, baseModel, 0, closed);
        Ui.StepFrames(1);
    }

    public string[] Tabs => ShownUnder(PiecePickerView.TabsName);

    public string[] Tiles => ShownUnder(PiecePickerView.PiecesName);

    public void Dispose() => Story.Dispose();

    private string[] ShownUnder(string name)
    {
        SceneObject area = Ui.Get(name);
        return Story.Host.World.FindAll<UiText>()
            .Where(t => t.Transform.IsChildOf(area.Transform) && t.Text.Length > 0 && Ui.IsShown(t.Owner))
            .Select(t => t.Text)
            .ToArray();
    }
}
