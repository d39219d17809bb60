/*
 * Drives the piece picker through a small sofa scene and reads back what a user would see. A scene
 * is built with a filter text, a piece may be selected, and the picker is opened for a corner
 * mode; tabs and tiles are then compared as plain text in display order. The other tests go on to
 * click a tab, a piece or the close button, and check the models, the history and the callback
 * given at opening. Every test builds and disposes its own scene, so nothing carries over.
 */
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Library.Localization;
using static Configurator.Tests.ui.build.PickerScene;

namespace Configurator.Tests.ui.build;

// The piece picker as a user meets it: which tabs it offers, which pieces it lists, what a click on a piece does.
public sealed class PiecePickerTests
{
    private const string NoFilters = "";
    /// <summary>
    /// Spliced into the header JSON straight after the category number, so it starts with a comma
    /// and leaves the closing brace to the scene. The space before the delimiter keeps the last
    /// JSON quote from running into it.
    /// </summary>
    private const string SeatAndCornerFilters = ""","filter1":"Seats","filter1_type":"A","filter2":"Corners","filter2_type":"A" """;
    /// <summary>
    /// The scene's elements carry only Q1 and Q2, so a fifth filter matches none of them and yields
    /// neither tabs nor tiles.
    /// </summary>
    private const string UnmatchedFilter = ""","filter5":"Relax","filter5_type":"A" """;

    public static TheoryData<string, string, string?, CornerModes, string[], string[]> Cases => new()
    {
        // One "ALL" tab, labelled for creating or for attaching; the headrest, an optional element, never shows.
        { "no filters, creating", NoFilters, Seat3, CornerModes.Create, ["All elements"], ["2-seat", "3-seat", "corner"] },
        { "no filters, attaching", NoFilters, Seat3, CornerModes.CreateLeft, ["Add-on elements"], [] },
        { "no piece yet", NoFilters, null, CornerModes.Create, ["All elements"], ["2-seat", "3-seat", "corner"] },
        // Filters become the tabs, the first one open; "ALL" is not offered then.
        { "comfort filters", SeatAndCornerFilters, Seat3, CornerModes.Create, ["Seats", "Corners"], ["2-seat", "3-seat"] },
        { "no filter matches", UnmatchedFilter, Seat3, CornerModes.Create, [], [] },
        // Beside mobile arms, the mobile variant shows and a body that has one does not.
        { "mobile arms selected", NoFilters, Mobile2, CornerModes.Create, ["All elements"], ["2-seat mobile", "3-seat", "corner"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_picker_offers_the_tabs_and_pieces_that_match_the_scene(string story, string filters, string? selected, CornerModes mode, string[] tabs, string[] tiles)
    {
        using var scene = new PickerScene(filters);
        DisplayModel? piece = selected is null ? null : scene.Select(selected);

        // The selected piece is handed over as the base only when attaching; when creating, it
        // acts through the selection alone, as in the mobile arms row.
        scene.Open(mode, mode == CornerModes.Create ? null : piece);

        Assert.True(scene.Picker.IsOpen, story);
        Assert.Equal(tabs, scene.Tabs);
        Assert.Equal(tiles, scene.Tiles);
    }

    [Fact]
    public void Another_tab_lists_the_pieces_under_its_filter()
    {
        using var scene = new PickerScene(SeatAndCornerFilters);
        scene.Select(Seat3);
        scene.Open(CornerModes.Create);

        scene.Ui.Click("Corners");

        // The headrest has Q2 as well, but it is also an optional element, which leaves the corner
        // alone.
        Assert.Equal(["corner"], scene.Tiles);
        Assert.Equal("Q2", scene.Picker.ActiveMenuFilterID);
    }

    [Fact]
    public void A_piece_clicked_is_created_selected_and_recorded_as_one_step_and_the_picker_closes()
    {
        using var scene = new PickerScene(NoFilters);
        // Registered before the click, so that the picker finds this history when it adds the
        // piece.
        var history = new RecordingHistory(scene.Story.Controller);
        int closed = 0;
        scene.Open(CornerModes.Create, closed: () => closed++);

        scene.Ui.Click("corner");

        DisplayModel created = Assert.Single(scene.Story.Controller.AllModels);
        Assert.Equal(Corner, created.GetElement(NuboConfigurator.ServerServices.NuboRelationType.Body)!.ElementId);
        Assert.Same(created, scene.Story.Controller.SelectedModel);
        Assert.Equal([PageSofaPieces.AddPieceStep], history.Steps);
        Assert.False(scene.Picker.IsOpen);
        Assert.Equal(1, closed);

        // The close button after a piece was added does not tell the opener again.
        scene.Picker.ClosedClicked();
        scene.Ui.StepFrames(30);
        Assert.Equal(1, closed);
        Assert.Null(scene.Ui.Find(PiecePickerView.CardName));
    }

    [Fact]
    public void An_opening_replaced_before_it_closed_still_tells_its_opener_once()
    {
        using var scene = new PickerScene(NoFilters);
        int first = 0, second = 0;
        scene.Open(CornerModes.Create, closed: () => first++);

        // Opening again ends the first opening and tells its opener; the close click then tells
        // only the second, giving one call each.
        scene.Open(CornerModes.Create, closed: () => second++);
        scene.Ui.Click("Close");

        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void The_twenty_first_piece_is_refused_with_the_limit_message_and_the_picker_closes()
    {
        using var scene = new PickerScene(NoFilters);
        // Fills the scene exactly to the limit, so the click below is the first piece too many.
        for (int i = 0; i < SceneController.ModelLimit; i++) scene.Select(Seat3);
        scene.Open(CornerModes.Create);

        scene.Ui.Click("corner");

        Assert.Equal(SceneController.ModelLimit, scene.Story.Controller.AllModels.Count);
        Assert.Contains(Loca.Get("build_max_elements_title"), scene.Ui.ShownTexts());
        Assert.False(scene.Picker.IsOpen);
    }
}
