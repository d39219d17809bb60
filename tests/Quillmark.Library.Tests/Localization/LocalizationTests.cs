/*
 * Checks loading, activating and looking up languages on a Localization made directly for each
 * test. Load hands XML to LoadLanguage as a text asset, SetLanguageActive picks the language, and
 * GetLocalizedString reads from it, so the tests follow that order. Loaded and changed events are
 * collected in lists, and errors are read from the host's log. Together these tell apart a file
 * refused before any event from one whose loading failed with an event.
 */
using System.Text;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Library.Localization;

namespace Quillmark.Library.Tests.Localization;

using Localization = global::Quillmark.Library.Localization.Localization;

public class LocalizationTests
{
    private readonly HeadlessHost _host = new();
    private readonly Localization _localization = new();
    private readonly List<LanguageLoadedEventArgs> _loaded = new();
    private readonly List<string> _changed = new();

    /// <summary>
    /// Handlers are attached before a test body runs, so the first load is recorded as well. xUnit
    /// creates a new instance for each test case, so both lists start empty.
    /// </summary>
    public LocalizationTests()
    {
        _localization.LanguageLoadedEvent += (_, args) => _loaded.Add(args);
        _localization.LanguageChangedEvent += (_, args) => _changed.Add(args.ActiveLanguageCode);
    }

    /// <summary>
    /// Reads the log afresh at each use, so a test sees the errors logged up to that moment.
    /// </summary>
    private IEnumerable<string> Errors => _host.LogRecord.Messages(LogLevel.Error);

    /// <summary>
    /// Values replace the % signs from left to right, and an inserted value is not searched again:
    /// "5%" keeps its own sign and "more" goes to the next placeholder. Surplus values are dropped,
    /// and surplus placeholders stay as %.
    /// </summary>
    [Theory]
    [InlineData("from % to %", new[] { "10", "20" }, "from 10 to 20")]
    [InlineData("% off, then %", new[] { "5%", "more" }, "5% off, then more")]
    [InlineData("only %", new[] { "one", "two" }, "only one")]
    [InlineData("% and %", new[] { "one" }, "one and %")]
    [InlineData("no placeholder", new[] { "x" }, "no placeholder")]
    public void Placeholders_are_filled_in_order(string text, string[] values, string expected)
    {
        Load("en", Strings("en", ("key", text)));
        _localization.SetLanguageActive("en");

        Assert.Equal(expected, _localization.GetLocalizedString("key", values));
    }

    [Fact]
    public void A_lookup_without_an_active_language_logs_and_shows_the_key()
    {
        Assert.Equal("[exit_title]", _localization.GetLocalizedString("exit_title"));
        Assert.Equal(["No active language set."], Errors);
    }

    /// <summary>
    /// Unlike a lookup with no active language, a missing key is not logged; the brackets alone
    /// show it.
    /// </summary>
    [Fact]
    public void A_missing_key_shows_the_key_in_brackets_without_a_message()
    {
        Load("en", Strings("en", ("a", "A")));
        _localization.SetLanguageActive("en");

        Assert.Equal("[b]", _localization.GetLocalizedString("b"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_root_code_in_upper_case_loads_for_the_lower_case_code()
    {
        Load("NL", Strings("NL", ("a", "Stof")));

        Assert.True(_localization.IsLanguageLoaded("nl"));
        // The event carries the lower-case code, although both the argument and the root said
        // "NL".
        Assert.Equal([("nl", true)], _loaded.Select(e => (e.LanguageCode, e.Success)));
    }

    [Fact]
    public void A_file_with_a_key_twice_is_rejected_whole_and_the_old_strings_stay()
    {
        Load("en", Strings("en", ("a", "old")));
        _localization.SetLanguageActive("en");

        // The key "b" comes before the repeated "a", yet it is not found afterwards. This proves
        // that the new strings replace the old ones only once the whole file has been read.
        Load("en", Strings("en", ("a", "new"), ("b", "B"), ("a", "again")));

        Assert.Equal([true, false], _loaded.Select(e => e.Success));
        Assert.Equal("old", _localization.GetLocalizedString("a"));
        Assert.Equal("[b]", _localization.GetLocalizedString("b"));
        Assert.Contains(Errors, e => e.StartsWith("Error loading localized strings for 'en'.", StringComparison.Ordinal));
    }

    /// <summary>
    /// These roots are refused with one logged error and no loaded event. The "fr" root fails
    /// because the file is loaded as "en".
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\"?>", "Error loading localized strings. No root element found in xml document!")]
    [InlineData("<Strings><LocalizedString name=\"a\" value=\"A\"/></Strings>", "Error loading localized strings. No language code attribute specified in the root node!")]
    [InlineData("<Strings language_code=\"\"/>", "Error loading localized strings. No language code attribute specified in the root node!")]
    [InlineData("<Strings language_code=\"fr\"/>", "Error loading localized strings. Wrong language code attribute specified in the root node!")]
    public void A_file_without_a_usable_root_is_refused_without_an_event(string xml, string error)
    {
        Load("en", xml);

        Assert.Equal([error], Errors);
        Assert.Empty(_loaded);
        Assert.False(_localization.IsLanguageLoaded("en"));
    }

    /// <summary>
    /// Here the event is raised with Success false, unlike for an unusable root. The second text
    /// fails because it declares a DTD, even though its root carries the right language code.
    /// </summary>
    [Theory]
    [InlineData("<Strings language_code=\"en\"><LocalizedString name=\"a\"")]
    [InlineData("<!DOCTYPE Strings [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Strings language_code=\"en\"><LocalizedString name=\"a\" value=\"&x;\"/></Strings>")]
    public void Malformed_files_and_files_with_a_dtd_fail_to_load(string xml)
    {
        Load("en", xml);

        Assert.Equal([false], _loaded.Select(e => e.Success));
        Assert.False(_localization.IsLanguageLoaded("en"));
    }

    [Fact]
    public void Other_children_and_children_without_both_attributes_are_skipped()
    {
        // The root's own name is not checked, and the child's name matches in any letter case. The
        // skipped children do not make the load fail: "a" is still found.
        Load("en", "<S language_code=\"en\"><localizedstring name=\"a\" value=\"A\"/><Other name=\"b\" value=\"B\"/><LocalizedString name=\"c\"/></S>");
        _localization.SetLanguageActive("en");

        Assert.Equal("A", _localization.GetLocalizedString("a"));
        Assert.Equal("[b]", _localization.GetLocalizedString("b"));
        Assert.Equal("[c]", _localization.GetLocalizedString("c"));
    }

    [Fact]
    public void A_byte_order_mark_names_the_encoding_and_is_dropped()
    {
        // UTF-16 bytes behind their byte order mark, with no XML declaration to name the encoding.
        // Load can't be used here because it encodes as UTF-8.
        byte[] bytes = Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Strings("de", ("a", "Füße")))).ToArray();

        _localization.LoadLanguage("de", new TextAsset("Loca/de", bytes));
        _localization.SetLanguageActive("de");

        Assert.Equal("Füße", _localization.GetLocalizedString("a"));
    }

    [Fact]
    public void Making_the_active_language_active_again_raises_no_event()
    {
        Load("en", Strings("en", ("a", "A")));

        // Codes are matched without regard to case, so the second call finds "en" already active
        // and returns true without an event. A language that isn't loaded gives false and leaves
        // the active one alone.
        Assert.True(_localization.SetLanguageActive("EN"));
        Assert.True(_localization.SetLanguageActive("en"));
        Assert.False(_localization.SetLanguageActive("fr"));

        Assert.Equal(["en"], _changed);
        Assert.True(_localization.IsLanguageActive("En"));
    }

    [Fact]
    public void Dispose_forgets_every_language_and_the_active_one()
    {
        Load("en", Strings("en", ("a", "A")));
        _localization.SetLanguageActive("en");

        _localization.Dispose();

        Assert.Empty(_localization.LoadedLanguageCodes);
        // The active code becomes empty text, not null.
        Assert.Equal("", _localization.ActiveLanguageCode);
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so these files are plain UTF-8.
    /// </summary>
    private void Load(string code, string xml) => _localization.LoadLanguage(code, new TextAsset("Loca/" + code, Encoding.UTF8.GetBytes(xml)));

    /// <summary>
    /// Keys and values go into the XML unescaped, so they must not hold characters such as &amp; or
    /// &lt;. Pairs are written in the given order, repeats included, which the duplicate-key test
    /// needs.
    /// </summary>
    private static string Strings(string code, params (string Key, string Value)[] strings) =>
        $"<LocalizedStrings language_code=\"{code}\">"
        + string.Concat(strings.Select(s => $"<LocalizedString name=\"{s.Key}\" value=\"{s.Value}\"/>"))
        + "</LocalizedStrings>";
}
