/*
 * Checks the pure rules behind the upholstery pages: which text key a title uses, how the step
 * counter reads, how quality texts are divided and which colour a swatch gets. Most rules are
 * tables in which a row lists the inputs followed by the expected result. The title tables build
 * the same facts record and compare the whole title, key and parameter together. No scene or
 * service is needed, so a failing row points straight at the rule.
 */
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using static NuboConfigurator.ModelTypes;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.ui.coating;

// The titles, counters and quality texts of the upholstery pages, one row per case.
public class CoatingRuleTests
{
    /// <summary>
    /// Comes back as the title's parameter only in the combination rows; elsewhere the expected
    /// parameter is null, although this name is always passed in.
    /// </summary>
    private const string Seat = "3-seater";

    /// <summary>
    /// The rows also fix precedence. A cushion model gets the general title even with a headrest,
    /// an arm slot and double coating. Double coating switches body and cushion to the combination
    /// title but leaves the arm with its own, and a slot without a title of its own falls back to
    /// the general one.
    /// </summary>
    public static TheoryData<bool, bool, ModelTypes, NuboRelationType, bool, string, string?> TypeTitles => new()
    {
        // cushion model, family is cushS, piece, slot, double → key, parameter
        { true, false, Headrest, Arm, true, "coating_title", null },
        { false, false, Headrest, Body, false, "coating_title_sofa_headrest", null },
        { false, true, AccesoireCushions, Body, false, "coating_title_deco_cushion", null },
        { false, false, AccesoireCushions, Body, false, "coating_title_loose_head_cushion", null },
        { false, false, Main, Body, false, "coating_title", null },
        { false, false, Main, Arm, true, "coating_title_arm", null },
        { false, false, Main, Foot, false, "coating_title_foot", null },
        { false, false, Main, Body, true, "combi_covering_type", Seat },
        { false, false, Main, Cushion, true, "combi_covering_type", Seat },
        { false, false, Main, Other1, false, "coating_title", null },
    };

    [Theory]
    [MemberData(nameof(TypeTitles))]
    public void The_type_and_colour_group_title_names_what_is_coloured(bool cushionModel, bool cushS, ModelTypes piece, NuboRelationType slot, bool isDouble, string key, string? parameter) =>
        Assert.Equal(new CoatingTitle(key, parameter), CoatingTitles.Type(new CoatingTitleFacts(cushionModel, cushS, piece, slot, isDouble, Seat)));

    /// <summary>
    /// Leather or fabric picks the key within each case. Unlike the type title, a slot without a
    /// case here, such as Other1, gives an empty key instead of the general title.
    /// </summary>
    public static TheoryData<bool, ModelTypes, NuboRelationType, bool, bool, string, string?> QualityTitles => new()
    {
        // cushion model, piece, slot, double, leather → key, parameter (the quality view; cushS for cushions)
        { true, Main, Body, false, true, "coating_leader_message", null },
        { true, Main, Body, false, false, "coating_fabric_message", null },
        { false, Headrest, Body, false, true, "coating_leader_message_sofa_headrest", null },
        { false, Headrest, Body, false, false, "coating_fabric_message_sofa_headrest", null },
        { false, AccesoireCushions, Body, false, true, "coating_leader_message_deco_cushion", null },
        { false, AccesoireCushions, Body, false, false, "coating_fabric_message_deco_cushion", null },
        { false, Main, Body, false, true, "coating_leader_message", null },
        { false, Main, Body, false, false, "coating_fabric_message", null },
        { false, Main, Foot, false, true, "coating_leader_message_foot", null },
        { false, Main, Foot, false, false, "coating_fabric_message_arm", null },
        { false, Main, Arm, false, true, "coating_leader_message_arm", null },
        { false, Main, Arm, false, false, "coating_fabric_message_arm", null },
        { false, Main, Body, true, true, "combi_covering_leather_message", Seat },
        { false, Main, Cushion, true, false, "combi_covering_fabric_message", Seat },
        { false, Main, Other1, false, true, "", null },
    };

    /// <summary>
    /// The cushS fact is fixed to true, so the accessory cushion rows expect the deco keys; the
    /// loose head cushion is covered by the next test.
    /// </summary>
    [Theory]
    [MemberData(nameof(QualityTitles))]
    public void The_quality_title_names_the_material_and_what_is_coloured(bool cushionModel, ModelTypes piece, NuboRelationType slot, bool isDouble, bool leather, string key, string? parameter) =>
        Assert.Equal(new CoatingTitle(key, parameter), CoatingTitles.Quality(new CoatingTitleFacts(cushionModel, true, piece, slot, isDouble, Seat), true, leather));

    /// <summary>
    /// The same accessory piece as in the deco rows, but with cushS false, which alone turns the
    /// key into the loose head cushion's.
    /// </summary>
    [Theory]
    [InlineData(true, "coating_leader_message_loose_head_cushion")]
    [InlineData(false, "coating_fabric_message_loose_head_cushion")]
    public void The_quality_title_of_a_loose_head_cushion_is_its_own(bool leather, string key) =>
        Assert.Equal(key, CoatingTitles.Quality(new CoatingTitleFacts(false, false, AccesoireCushions, Body, false, Seat), true, leather).Key);

    /// <summary>
    /// With the quality view off, one title is expected whatever the piece or slot, even though
    /// double coating and leather are passed as true.
    /// </summary>
    [Theory]
    [InlineData(Main, Body)]
    [InlineData(Headrest, Arm)]
    public void In_the_group_view_the_quality_page_asks_for_a_colour_group(ModelTypes piece, NuboRelationType slot) =>
        Assert.Equal(new CoatingTitle("color_via_group_title"), CoatingTitles.Quality(new CoatingTitleFacts(false, false, piece, slot, true, Seat), false, true));

    /// <summary>
    /// Material matters only for a cushion model and for the plain body of a main piece. The
    /// headrest, accessory cushion, arm and foot rows name the part instead, and a slot without a
    /// case, such as Side1, gives an empty key.
    /// </summary>
    public static TheoryData<bool, bool, ModelTypes, NuboRelationType, bool, bool, string, string?> ColorTitles => new()
    {
        // cushion model, cushS, piece, slot, double, leather → key, parameter
        { true, false, Headrest, Body, false, true, "coating_color_message_leather", null },
        { true, false, Main, Body, false, false, "coating_color_message_fabric", null },
        { false, false, Headrest, Body, false, true, "coating_color_message_sofa_headrest", null },
        { false, true, AccesoireCushions, Body, false, true, "coating_color_message_deco_cushion", null },
        { false, false, AccesoireCushions, Body, false, true, "coating_color_message_loose_head_cushion", null },
        { false, false, Main, Body, false, true, "coating_color_message_leather", null },
        { false, false, Main, Body, false, false, "coating_color_message_fabric", null },
        { false, false, Main, Arm, true, true, "coating_color_message_arm", null },
        { false, false, Main, Foot, false, false, "coating_color_message_foot", null },
        { false, false, Main, Cushion, true, false, "combi_covering_color_message", Seat },
        { false, false, Main, Side1, false, true, "", null },
    };

    [Theory]
    [MemberData(nameof(ColorTitles))]
    public void The_colour_title_names_what_is_coloured(bool cushionModel, bool cushS, ModelTypes piece, NuboRelationType slot, bool isDouble, bool leather, string key, string? parameter) =>
        Assert.Equal(new CoatingTitle(key, parameter), CoatingTitles.Color(new CoatingTitleFacts(cushionModel, cushS, piece, slot, isDouble, Seat), leather));

    /// <summary>
    /// Without the colour-group button, or on a page for another coat or the cushion, the first
    /// step drops out and the rest move down by one: step 3 reads "3/4" with the group page and
    /// "2/3" without it.
    /// </summary>
    [Theory]
    // step, colour-group button shown, another coat or the cushion → counter
    [InlineData(1, true, false, "1/4")]
    [InlineData(2, true, false, "2/4")]
    [InlineData(3, true, false, "3/4")]
    [InlineData(4, true, false, "4/4")]
    [InlineData(2, false, false, "1/3")]
    [InlineData(3, false, false, "2/3")]
    [InlineData(4, false, false, "3/3")]
    [InlineData(2, true, true, "1/3")]
    [InlineData(3, true, true, "2/3")]
    [InlineData(4, true, true, "3/3")]
    public void The_counters_count_four_steps_only_with_the_colour_group_page(int step, bool showButton, bool otherVersion, string counter) =>
        Assert.Equal(counter, CoatingCounter.Of(step, showButton, otherVersion));

    /// <summary>
    /// Lines may be parted by "/n" or real line breaks; they are trimmed and empty ones dropped. In
    /// these rows the first column takes half the lines, rounded down, plus one: five lines split 3
    /// and 2, four split 3 and 1, and a single line leaves the second column empty. Each line kept
    /// ends in a line break.
    /// </summary>
    [Theory]
    [InlineData("a/nb/nc/nd/ne", "a\nb\nc\n", "d\ne\n")]
    [InlineData("a/nb/nc/nd", "a\nb\nc\n", "d\n")]
    [InlineData("a", "a\n", "")]
    [InlineData("", "", "")]
    [InlineData(" a /n/rb\nc\r\nd/n/n", "a\nb\nc\n", "d\n")]
    public void The_technical_text_is_split_into_two_columns(string technical, string first, string second) =>
        Assert.Equal((first, second), QualityTexts.SplitTechnical(technical));

    /// <summary>
    /// Maintenance text is followed by a line break even when no tip comes after it, while a tip
    /// gets none. Either text alone is enough for the page to exist.
    /// </summary>
    [Theory]
    [InlineData("Dust.", "Sun.", true, "Dust.\nSun.")]
    [InlineData("Dust.", "", true, "Dust.\n")]
    [InlineData("", "Sun.", true, "Sun.")]
    [InlineData("", "", false, "")]
    public void The_maintenance_view_exists_when_there_is_maintenance_or_a_tip(string maintenance, string tips, bool exists, string text)
    {
        QualityTexts texts = QualityTexts.From("General.", "", maintenance, tips);

        Assert.Equal(exists, texts.HasMaintenancePage);
        Assert.Equal(text, texts.Maintenance);
    }

    [Fact]
    public void A_swatch_shows_its_picture_s_mean_colour_and_the_missing_picture_as_it_is()
    {
        // Two RGBA pixels, (200, 0, 100) and (0, 100, 50), whose mean per channel is (100, 50,
        // 75).
        var picture = new Quillmark.Engine.Rendering.Texture(2, 1, [200, 0, 100, 255, 0, 100, 50, 255], "61GR_color");
        var missing = new Quillmark.Engine.Rendering.Texture(2, 1, [255, 0, 255, 255, 0, 0, 0, 255], "Missing");

        Assert.Equal(Quillmark.Engine.Rendering.Color.FromBytes(100, 50, 75), ColorItem.SwatchColor(picture));
        // Null means there is no mean colour to use, both for the missing picture and for no
        // picture at all.
        Assert.Null(ColorItem.SwatchColor(missing));
        Assert.Null(ColorItem.SwatchColor(null));
    }
}
