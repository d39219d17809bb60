/*
 * Exercises the UI builder helpers by clicking and scrolling the controls they make inside a
 * running wizard. The constructor lays out two sections, one whose page body is filled by Choices
 * and one filled by List, then opens the editor so the tests can go to either by its section
 * button. Tests find controls by text or name and read their toggle or scroll state; the scroll
 * view is shared through a field that the layout's callback fills.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;
using static NuboConfigurator.Consumer.Sections;

namespace Configurator.Tests.ui;

// A page made of the builders, used as a user would: choices, a check box, swatches, tiles and a long list.
public sealed class PageBuilderTests : IDisposable
{
    private const int ListLength = 30;

    private readonly SceneStory _story;
    private readonly UiDriver _ui;
    /// <summary>
    /// Assigned by the Comfort page's Content callback, so it is null until the wizard has built
    /// that page.
    /// </summary>
    private UiScrollView _list = null!;

    public PageBuilderTests()
    {
        var layout = new WizardLayout(new Dictionary<Sections, IReadOnlyList<PageSpec>>
        {
            [Format] = [new PageSpec("choices", () => new FixturePage()) { Content = (_, body) => Choices(body) }],
            [Comfort] = [new PageSpec("list", () => new FixturePage()) { Content = (_, body) => _list = List(body) }],
        });
        _story = SceneStory.OnDeadService(wizard: layout);
        _ui = new UiDriver(_story.Host);
        _story.RunFrames(1);
        _story.Controller.ChangeState(NuboConfigurator.SceneStates.ViewingModel);
        _story.StartEditor(NuboConfigurator.UIModes.SingleModelEditor);
        _ui.StepFrames(2);
    }

    public void Dispose() => _story.Dispose();

    private static void Choices(SceneObject body)
    {
        UiColumnLayout column = UiBuild.Column(body, "Choices");
        UiToggleGroup group = column.Owner.AddComponent<UiToggleGroup>();
        // Leather starts on without raising a change event, so the group has a choice before the
        // first click.
        UiBuild.ToggleItem(column.Owner, "Leather", group).SetIsOnWithoutNotify(true);
        UiBuild.ToggleItem(column.Owner, "Fabric", group);
        UiBuild.CheckBox(column.Owner, "Show dimensions");
        UiGridLayout swatches = UiBuild.SwatchGrid(column.Owner, "Colours");
        UiBuild.Sized(swatches, -1f, 60f);
        UiBuild.Swatch(swatches, "Grey", Color.FromBytes(0x80, 0x80, 0x80));
        UiBuild.Swatch(swatches, "Brown", Color.FromBytes(0x8C, 0x6A, 0x4F));
        UiGridLayout tiles = UiBuild.TileGrid(column.Owner, "Legs");
        UiBuild.Sized(tiles, -1f, 140f);
        UiBuild.Tile(tiles, "Cube", null, null);
    }

    private static UiScrollView List(SceneObject body)
    {
        UiScrollView list = UiBuild.ScrollList(body, "Cushions");
        // Thirty buttons of 44 come to 1320 units before any spacing, which is what makes the list
        // overflow its view.
        for (int i = 1; i <= ListLength; i++) UiBuild.Sized(UiBuild.Button(list.Content!.Owner, $"Cushion {i}", ButtonKind.Secondary, 100f), -1f, 44f);
        return list;
    }

    private UiToggle Toggle(string text) => _ui.Get(text).GetComponent<UiToggle>()!;

    [Fact]
    public void A_choice_turns_the_other_off_and_the_check_box_flips()
    {
        _ui.Click("Format");

        // Toggle items and the check box show their label in brackets, as the text has no
        // translation; swatches, tiles and list buttons are found by the plain name.
        _ui.Click("[Fabric]");
        _ui.Click("[Show dimensions]");

        Assert.False(Toggle("[Leather]").IsOn);
        Assert.True(Toggle("[Fabric]").IsOn);
        Assert.True(Toggle("[Show dimensions]").IsOn);
    }

    [Fact]
    public void One_swatch_and_one_tile_are_chosen_by_a_click()
    {
        _ui.Click("Format");

        _ui.Click("Brown");
        // Grey comes after Brown so that Brown must go off again, and Cube comes last to show that
        // a tile leaves the swatches' choice alone.
        _ui.Click("Grey");
        _ui.Click("Cube");

        Assert.True(_ui.Get("Grey").GetComponent<UiToggle>()!.IsOn);
        Assert.False(_ui.Get("Brown").GetComponent<UiToggle>()!.IsOn);
        Assert.True(_ui.Get("Cube").GetComponent<UiToggle>()!.IsOn);
    }

    [Fact]
    public void A_long_list_scrolls_with_the_wheel_and_its_bar_is_the_visible_fraction()
    {
        _ui.Click("Comfort");
        // 1 is the top of the list, so scrolling down makes the value smaller.
        Assert.Equal(1f, _list.VerticalPosition);

        _ui.Scroll(_list.Owner, -3f);
        // The frames give the list time to move before its position is read.
        _ui.StepFrames(30);

        Assert.True(_list.VerticalPosition < 1f);
        Assert.InRange(_list.VisibleFraction.Y, 0.1f, 0.9f);
        Assert.False(_ui.IsShown(_ui.Get("Cushion 1")));
    }
}
