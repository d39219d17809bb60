/*
 * Checks the wording of the upholstery pages in four languages. One test loads a language into
 * Loca and looks up generated titles together with ShownKeys; the other compares the key names in
 * the XML files directly. The titles come from running CoatingTitles over a cross product of
 * facts, so a key it returns for those facts is picked up by itself, while other keys must be
 * added to ShownKeys by hand.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui.coating;

public class CoatingTextTests
{
    // The keys the upholstery pages show besides their titles: toggles, buttons, the panel and the step labels.
    private static readonly string[] ShownKeys =
    [
        "color_mode_group", "color_mode_quality", "coating_leather", "coating_fabric", "coating_quality", "coating_color", "coating_single",
        "coating_double", "coating_info_single", "coating_info_double", "coating_double_title", "combi_coating_title", "coating_element_title",
        "coating_second_button", "coating_side_button", "coating_arm_button", "coating_foot_button", "coating_headrest_button",
        "coating_cushion_button", "coating_footstool_button", "coating_info_loading", "coating_info_technical", "coating_info_maintenance",
        "coating_info_back",
    ];

    // Every title any coloured piece and slot can get.
    private static IEnumerable<CoatingTitle> AllTitles()
    {
        bool[] both = [true, false];
        NuboRelationType[] slots = [NuboRelationType.Body, NuboRelationType.Arm, NuboRelationType.Foot, NuboRelationType.Cushion];
        IEnumerable<(CoatingTitleFacts Facts, bool Leather)> cases =
            from cushionModel in both
            from cushS in both
            from piece in Enum.GetValues<ModelTypes>()
            from slot in slots
            from isDouble in both
            from leather in both
            select (new CoatingTitleFacts(cushionModel, cushS, piece, slot, isDouble, "x"), leather);
        // Only Quality takes the extra flag, so both its values are tried here and not in the
        // query.
        return cases.SelectMany(c => new[]
        {
            CoatingTitles.Type(c.Facts),
            CoatingTitles.Quality(c.Facts, true, c.Leather),
            CoatingTitles.Quality(c.Facts, false, c.Leather),
            CoatingTitles.Color(c.Facts, c.Leather),
        });
    }

    [Theory]
    [InlineData("en")]
    [InlineData("nl")]
    [InlineData("fr")]
    [InlineData("de")]
    public void Every_text_of_the_upholstery_pages_is_in_each_language_with_its_value_where_it_takes_one(string code)
    {
        using SceneStory story = SceneStory.OnDeadService();
        story.Host.World.Single<LocaLoader>()!.Load(code);
        CoatingTitle[] titles = AllTitles().Where(t => t.Key.Length > 0).Distinct().ToArray();

        // A key counts as missing when Loca.Get hands it back in brackets, as "[coating_color]"
        // for coating_color. Gathering them first makes a failure name them all.
        string[] missing = titles.Select(t => t.Key).Concat(ShownKeys).Distinct().Where(key => Loca.Get(key) == $"[{key}]").ToArray();
        // The word VALUE is passed in as the value, so a translation without a place for it gives
        // a text that lacks the word.
        string[] unfilled = titles.Where(t => t.Parameter is not null && !Loca.Get(t.Key, "VALUE").Contains("VALUE", StringComparison.Ordinal)).Select(t => t.Key).ToArray();

        Assert.Empty(missing);
        Assert.Empty(unfilled);
    }

    [Fact]
    public void The_four_language_files_hold_the_same_keys()
    {
        // Five steps up lead from the framework folder under bin to the root that holds tests and
        // src. A different output depth breaks this path.
        string folder = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Configurator", "l10n", "Loca");
        Dictionary<string, string[]> keys = new[] { "en", "nl", "fr", "de" }.ToDictionary(code => code, code =>
            System.Xml.Linq.XDocument.Load(Path.Combine(folder, code + ".xml")).Root!.Elements("LocalizedString").Select(e => (string)e.Attribute("name")!).Order().ToArray());

        // Sorted arrays must match exactly, so a missing, extra or doubled key fails.
        Assert.All(keys, pair => Assert.Equal(keys["en"], pair.Value));
    }
}
