/*
 * Checks the controller's colour tables, the lookups in them and the display names built from
 * them. The table tests start from StaticDataHarnessAsync, which walks a session as far as
 * LoadNuboModel, because the colours come from the service's static data. SetColorMode(false) then
 * swaps the category view, active at the start, for the group view. The capital-letter test needs
 * no scene, and the memory test runs without a service.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;

namespace Configurator.Tests.core;

public class ColorTableTests
{
    [Fact]
    public async Task The_two_views_group_the_service_colours_by_quality()
    {
        await using SceneStory harness = await StaticDataHarnessAsync();
        SceneController controller = harness.Controller;
        List<NuboColor> category = controller.Connection.ColorsAsCategory!;

        Assert.True(controller.UseColorCategoryView);
        Assert.Same(category, controller.AvailableColors);
        // The per-quality table must keep the order of the full list, since the two id sequences
        // are compared in order.
        Assert.Equal(category.Where(c => c.QualityID == "21").Select(c => c.Id), controller.ColorByQuality["21"].Select(c => c.Id));

        controller.SetColorMode(false);

        Assert.Equal(controller.Connection.ColorsAsGroups!.Select(c => c.Id), controller.AvailableColors.Select(c => c.Id));
        // OrderBy is stable, so a list already in GroupSequence order comes out unchanged, even
        // where two colours share a sequence number.
        Assert.All(controller.ColorByQuality.Values, list => Assert.Equal(list.OrderBy(c => c.GroupSequence).Select(c => c.Id), list.Select(c => c.Id)));
    }

    [Fact]
    public async Task A_colour_lookup_searches_the_active_view_only()
    {
        await using SceneStory harness = await StaticDataHarnessAsync();
        SceneController controller = harness.Controller;
        // A colour with an empty GroupID is present in the category list but absent from the group
        // view, so one id can show both outcomes.
        NuboColor ungrouped = controller.Connection.ColorsAsCategory!.First(c => c.GroupID.Length == 0);
        harness.Host.LogRecord.Clear();

        Assert.Same(ungrouped, controller.GetColorFromColorID(ungrouped.Id));
        controller.SetColorMode(false);
        Assert.Null(controller.GetColorFromColorID(ungrouped.Id));
        Assert.Null(controller.GetColorFromColorID(SceneController.NoColorID));

        // Two lookups returned null but only one warning is expected: NoColorID means a miss
        // without a log entry.
        Assert.Equal([$"GetColorFromColorID: '{ungrouped.Id}' not found!"], harness.Warnings);
    }

    [Fact]
    public async Task A_full_colour_name_is_the_material_word_and_the_description_with_a_capital()
    {
        await using SceneStory harness = await StaticDataHarnessAsync();
        SceneController controller = harness.Controller;
        NuboColor leather = controller.GetColorFromColorID("21ZW")!;
        NuboColor fabric = controller.GetColorFromColorID("61GR")!;

        Assert.Equal("Leather Toledo black", controller.GetFullColorName(leather));
        Assert.Equal("Fabric Lino grey", controller.GetFullColorName(fabric));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("a", "A")]
    [InlineData("toledo zwart", "Toledo zwart")]
    [InlineData("éCRU", "ÉCRU")]
    public void First_letter_to_upper_raises_only_the_first_letter(string? text, string? expected) =>
        Assert.Equal(expected, SceneController.FirstLetterToUpper(text));

    [Fact]
    public async Task Clearing_memory_keeps_the_missing_image_usable()
    {
        await using SceneStory harness = SceneStory.OnDeadService();
        SceneController controller = harness.Controller;
        var missing = controller.MissingThumb;

        controller.ClearMemory(true);

        Assert.Same(missing, controller.MissingThumb);
        Assert.Empty(controller.LoadedBundles);
    }

    // English texts, and the static data of the reference service read into the colour tables.
    private static async Task<SceneStory> StaticDataHarnessAsync()
    {
        SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        string session = await harness.OpenSessionAsync("model=3047&language=en");
        harness.Controller.MobileOpenApp3D(session);
        // LoadNuboModel follows FetchStaticData, so reaching it means the colour tables can be
        // read.
        Assert.True(harness.RunUntilState(SceneStates.LoadNuboModel));
        return harness;
    }
}
