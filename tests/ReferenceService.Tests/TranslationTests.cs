/*
 * Tests translation from two sides. Some tests open a session in a given language and compare the
 * texts that the actions return with expected ones. The others load the catalogue straight from
 * disk, without asking the service, and list each text that lacks an English, French or German
 * version. Dutch is not looked for there, because the catalogue's own texts are Dutch and serve as
 * the keys of the translations.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;

namespace ReferenceService.Tests;

/// <summary>A session reads the catalogue's colour and element names in its own language.</summary>
public sealed class TranslationTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    /// <summary>
    /// Read once for the class from the catalogue folder beside the test binaries, so that folder
    /// must be copied to the output.
    /// </summary>
    private static readonly CatalogueSeed Seed = CatalogueLoader.Load(Path.Combine(AppContext.BaseDirectory, "catalogue"));

    [Theory]
    [InlineData("nl", "Lino zand", "Stof Basis", "3-zits")]
    [InlineData("en", "Lino sand", "Fabric Basic", "3-seater")]
    [InlineData("fr", "Lino sable", "Tissu Basic", "3 places")]
    [InlineData("de", "Lino sand", "Stoff Basis", "3-Sitzer")]
    public async Task A_session_reads_colour_and_element_names_in_its_language(string language, string colour, string group, string element)
    {
        string session = await service.OpenSessionAsync("6254", ("language", language));

        JsonObject colours = await service.SessionActionAsync("getColors", session);
        JsonObject elements = await service.SessionActionAsync("getModelelm", session, ("model", "6254"));

        // Single also fails when the colour is missing or listed twice.
        JsonObject lino = colours.Objects("colors").Single(c => c.Text("id") == "61ZA");
        // Comparing tuples shows both texts in the message when either one is wrong.
        Assert.Equal((colour, group), (lino.Text("description"), lino.Text("group_description")));
        Assert.Equal(element, elements.Objects("elements").Single(e => e.Text("elementid") == "6254 3z").Text("description"));
    }

    [Theory]
    [InlineData("nl", "Dubbele bekleding", "Adviesverkoopprijs")]
    [InlineData("de", "Doppelter Bezug", "Unverbindliche Preisempfehlung")]
    public async Task A_session_reads_the_model_s_own_texts_in_its_language(string language, string doubleCoating, string retailPrice)
    {
        string session = await service.OpenSessionAsync("6254", ("language", language));

        JsonObject info = await service.SessionActionAsync("getModelinfo", session, ("model", "6254"));

        Assert.Equal((doubleCoating, retailPrice), (info.Text("coating_double"), info.Text("suggested_retail_price_text")));
        // The model's name is a proper name and stays the same in both languages.
        Assert.Equal("Mirano", info.Text("modeldescription"));
    }

    /// <summary>
    /// Model 7924 has sizes in filters 1 to 3 and a comfort feature in filter 4. A size keeps its
    /// name in each language, but its explanation is translated.
    /// </summary>
    [Theory]
    [InlineData("nl", "Verstelbare hoofdsteun", "Elektrisch verstelbare hoofdsteun", "Voor een lichaamslengte tot 1,65 m")]
    [InlineData("en", "Adjustable headrest", "Electrically adjustable headrest", "For a body height up to 1.65 m")]
    [InlineData("fr", "Têtière réglable", "Têtière à réglage électrique", "Pour une taille jusqu'à 1,65 m")]
    [InlineData("de", "Verstellbare Kopfstütze", "Elektrisch verstellbare Kopfstütze", "Für eine Körpergröße bis 1,65 m")]
    public async Task A_session_reads_the_comfort_features_in_its_language_and_the_sizes_by_their_own_names(string language, string feature, string featureInfo, string sizeInfo)
    {
        string session = await service.OpenSessionAsync("7924", ("language", language));

        JsonObject info = await service.SessionActionAsync("getModelinfo", session, ("model", "7924"));

        Assert.Equal((feature, featureInfo), (info.Text("filter4"), info.Text("filter4ex")));
        Assert.Equal(("Mini", sizeInfo), (info.Text("filter1"), info.Text("filter1ex")));
        Assert.Equal(["Mini", "Medi", "Maxi"], [info.Text("filter1"), info.Text("filter2"), info.Text("filter3")]);
    }

    [Fact]
    public void Every_filter_name_but_a_size_and_every_filter_info_of_the_catalogue_is_given_in_english_french_and_german()
    {
        // Takes filters 1 to 7 of each model. Type "F" marks a size, whose name is replaced by an
        // empty text and so filtered out below, while its explanation must still be translated.
        IEnumerable<string> texts = Seed.Models.Values.SelectMany(m => Enumerable.Range(1, 7).SelectMany(i => new[]
            {
                SeedFile.Text(m.Header, $"filter{i}_type") == "F" ? "" : SeedFile.Text(m.Header, $"filter{i}"),
                SeedFile.Text(m.Header, $"filter{i}ex"),
            }))
            .Where(text => text.Length > 0)
            .Distinct();

        // One missing language is enough to list a text. Collecting the texts, instead of stopping
        // at the first, makes the failure name them all.
        string[] untranslated = texts.Where(text => new[] { "en", "fr", "de" }.Any(language => !Seed.Translations.Has(text, language))).ToArray();

        // Guards against an empty scan: if the header keys were renamed, no text would be found
        // and the check below would pass without testing anything.
        Assert.Contains("Lendensteun", texts);
        Assert.Empty(untranslated);
    }

    [Fact]
    public void Every_colour_group_and_element_name_of_the_catalogue_is_given_in_english_french_and_german()
    {
        // Many colours share a group and many models share element names, so Distinct keeps each
        // text to one check.
        IEnumerable<string> names = Seed.Colours.SelectMany(c => new[] { SeedFile.Text(c.Wire, "description"), SeedFile.Text(c.Wire, "group_description") })
            .Concat(Seed.Models.Values.SelectMany(m => m.Elements).Select(e => SeedFile.Text(e.Wire, "description")))
            .Where(name => name.Length > 0)
            .Distinct();

        string[] untranslated = names.Where(name => new[] { "en", "fr", "de" }.Any(language => !Seed.Translations.Has(name, language))).ToArray();

        Assert.Empty(untranslated);
    }

    /// <summary>
    /// Quality ids may be digits or letters. Each row gives only the opening words of the general
    /// text.
    /// </summary>
    [Theory]
    [InlineData("nl", "21", "Toledo is een volnerf rundleder")]
    [InlineData("en", "21", "Toledo is a full-grain cowhide")]
    [InlineData("fr", "61", "Lino est un tissu")]
    [InlineData("de", "li", "Tavira ist ein geschmeidiges")]
    public async Task A_session_reads_the_quality_texts_in_its_language(string language, string quality, string general)
    {
        string session = await service.OpenSessionAsync("6254", ("language", language));

        JsonObject texts = await service.SessionActionAsync("getQlydsc", session, ("qualityid", quality));

        Assert.StartsWith(general, texts.Text("general"), StringComparison.Ordinal);
        // Splitting gives one part more than there are separators, so at least two line-break tags
        // are needed.
        Assert.True(texts.Text("technical").Split("<br>").Length >= 3, "a technical text of several parts");
        Assert.NotEmpty(texts.Text("maintenance"));
    }

    [Fact]
    public void Every_quality_has_its_texts_in_english_french_and_german()
    {
        // A quality carries its translations itself, keyed by language, and not in the shared
        // table that the names are looked up in.
        string[] untranslated = Seed.Qualities.Values.Where(q => new[] { "en", "fr", "de" }.Any(language => !q.Translations.ContainsKey(language))).Select(q => q.Id).ToArray();

        // Shows that qualities were loaded at all, since an empty catalogue would leave nothing
        // untranslated.
        Assert.Contains("li", Seed.Qualities.Keys);
        Assert.Empty(untranslated);
    }
}
