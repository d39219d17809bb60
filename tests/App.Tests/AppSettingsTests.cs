/*
 * Checks how the text of a settings file becomes AppSettings and what is reported when it cannot.
 * Most tests give JSON text straight to AppSettingsReader.Read, with a folder that serves only as
 * the base for relative paths. The last tests go through AppSettings.Load and DataFolderProblem,
 * which touch the disk, so they work in fresh temporary folders. A refused file gives null
 * settings and a problem text; an accepted one leaves the problem null.
 */
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;

namespace App.Tests;

public class AppSettingsTests
{
    /// <summary>
    /// The base for relative folders in the settings. Path.GetFullPath demands a fully qualified
    /// base, which this path is on Unix-like systems.
    /// </summary>
    private const string Folder = "/srv/configurator";

    /// <summary>
    /// The service address is given without a final slash and comes back with one, so that paths
    /// can be appended to it. With no address for the asset bundles, the settings ask for the
    /// embedded service.
    /// </summary>
    [Fact]
    public void Keys_left_out_keep_their_defaults_and_ask_for_the_embedded_service()
    {
        AppSettings settings = AppSettingsReader.Read("""{ "DataMode": "LocalServer", "ServiceBaseUrl": "https://maker.example/nubocfgp" }""", Folder, out string? problem)!;

        Assert.Null(problem);
        Assert.Equal(DataModes.LocalServer, settings.DataMode);
        Assert.Equal("https://maker.example/nubocfgp/", settings.ServiceBaseUrl);
        Assert.Null(settings.AssetBundleBaseUrl);
        Assert.Equal(AppSettings.DefaultModelID, settings.DefaultModel);
        Assert.Equal(LogLevel.Information, settings.LogLevel);
        Assert.True(settings.NeedsEmbeddedService);
    }

    /// <summary>
    /// Also fixes how values are normalised: the web host address loses its final slash, unlike the
    /// service address, which ends with one, and the relative "data" is resolved against the folder
    /// passed to Read.
    /// </summary>
    [Fact]
    public void A_file_with_every_url_needs_no_embedded_service()
    {
        const string json = """
            {
              "ServiceBaseUrl": "https://maker.example/nubocfgp/",
              "AssetBundleBaseUrl": "https://assets.example/configurator/AssetBundlesAuto/2018/AssetBundles/",
              "ThumbnailBaseUrl": "https://assets.example/configurator/Thumbs/",
              "LocalAssetBundleBaseUrl": "http://127.0.0.1:8080/bundles/",
              "LocalThumbnailBaseUrl": "http://127.0.0.1:8080/thumbs/",
              "WebHostUrl": "https://maker.example/",
              "DataFolder": "data",
              "IsMobileBuild": true,
              "LogLevel": "Warning",
              "DefaultModel": "7924"
            }
            """;

        AppSettings settings = AppSettingsReader.Read(json, Folder, out _)!;

        Assert.False(settings.NeedsEmbeddedService);
        Assert.Equal("https://maker.example", settings.WebHostUrl);
        Assert.Equal(Path.GetFullPath("data", Folder), settings.DataFolder);
        Assert.True(settings.IsMobileBuild);
        Assert.Equal(LogLevel.Warning, settings.LogLevel);
        Assert.Equal("7924", settings.DefaultModel);
    }

    /// <summary>
    /// The expected default is worked out as the test runs, because the documents folder may be
    /// empty on a machine without one; the current directory is expected then.
    /// </summary>
    [Fact]
    public void Product_sheets_go_to_the_documents_folder_unless_a_folder_is_set()
    {
        Assert.Equal(Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments) is { Length: > 0 } documents ? documents : Directory.GetCurrentDirectory(),
            AppSettingsReader.Read("{}", Folder, out _)!.ProductSheetFolder);

        AppSettings settings = AppSettingsReader.Read("""{ "ProductSheetFolder": "sheets" }""", Folder, out string? problem)!;

        Assert.Null(problem);
        Assert.Equal(Path.GetFullPath("sheets", Folder), settings.ProductSheetFolder);
    }

    /// <summary>
    /// The value is raw JSON put into the text, so the row for a text carries its own quotes. With
    /// $$ the single braces are literal and only the double ones insert. The number 6254 must
    /// arrive as the text "6254".
    /// </summary>
    [Theory]
    [InlineData("6254", "6254")]
    [InlineData("\"cushS\"", "cushS")]
    public void The_default_model_is_a_text_or_a_number(string value, string model)
    {
        AppSettings settings = AppSettingsReader.Read($$"""{ "DefaultModel": {{value}} }""", Folder, out string? problem)!;

        Assert.Null(problem);
        Assert.Equal(model, settings.DefaultModel);
    }

    /// <summary>
    /// "CustomURL" is accepted as a name but read as RemoteServer, so code that uses the settings
    /// meets only the latter. The three addresses are compared as one tuple and must come back
    /// unchanged.
    /// </summary>
    [Fact]
    public void Custom_urls_are_the_urls_of_the_settings()
    {
        const string json = """{ "DataMode": "CustomURL", "ServiceBaseUrl": "https://maker.example/nubocfgp/", "AssetBundleBaseUrl": "https://assets.example/ab/", "ThumbnailBaseUrl": "https://assets.example/thumbs/" }""";

        AppSettings settings = AppSettingsReader.Read(json, Folder, out string? problem)!;

        Assert.Null(problem);
        Assert.Equal(DataModes.RemoteServer, settings.DataMode);
        Assert.Equal(("https://maker.example/nubocfgp/", "https://assets.example/ab/", "https://assets.example/thumbs/"),
            (settings.ServiceBaseUrl, settings.AssetBundleBaseUrl, settings.ThumbnailBaseUrl));
    }

    /// <summary>
    /// A null language means the key was left out; the reader does not put a default in its place.
    /// </summary>
    [Theory]
    [InlineData("{ \"Language\": \"en\" }", "en")]
    [InlineData("{ }", null)]
    public void The_language_of_new_sessions_is_a_setting_left_to_the_web_host_by_default(string json, string? language) =>
        Assert.Equal(language, AppSettingsReader.Read(json, Folder, out _)!.Language);

    /// <summary>
    /// The second row spells out the default sequence, so changing that default means changing this
    /// row too.
    /// </summary>
    [Theory]
    [InlineData("{ \"DebugSequence\": [2, 2, 2, 2, 1, 1, 1, 1] }", new[] { 2, 2, 2, 2, 1, 1, 1, 1 })]
    [InlineData("{ }", new[] { 3, 3, 1, 2, 1, 2, 3, 3 })]
    public void The_run_that_unlocks_the_debug_overlay_is_a_setting(string json, int[] sequence) =>
        Assert.Equal(sequence, AppSettingsReader.Read(json, Folder, out _)!.DebugSequence);

    /// <summary>
    /// Each row pairs a faulty text with a fragment its message must contain. "0" is refused as a
    /// DataMode because only names count, although enum parsing in .NET would accept a number. A
    /// key given twice is a mistake even when its first value is null. The DebugSequence rows cover
    /// a list that is too short, a code out of range and a text in place of the list.
    /// </summary>
    [Theory]
    [InlineData("{ \"DataMode\": ", "not valid JSON")]
    [InlineData("[]", "one JSON object")]
    [InlineData("{ \"ServiceUrl\": \"https://x/\" }", "unknown key 'ServiceUrl'")]
    [InlineData("{ \"DataMode\": \"Remote\" }", "'DataMode' must be one of")]
    [InlineData("{ \"DataMode\": \"0\" }", "'DataMode' must be one of")]
    [InlineData("{ \"IsMobileBuild\": \"yes\" }", "'IsMobileBuild' must be true or false")]
    [InlineData("{ \"ServiceBaseUrl\": \"maker.example/nubocfgp/\" }", "'ServiceBaseUrl' must be an absolute http or https URL")]
    [InlineData("{ \"WebHostUrl\": \"file:///etc/\" }", "'WebHostUrl' must be an absolute http or https URL")]
    [InlineData("{ \"DefaultModel\": 62.54 }", "'DefaultModel' must be a model id: a non-empty text or a whole number, not 62.54")]
    [InlineData("{ \"DefaultModel\": -6254 }", "'DefaultModel' must be a model id")]
    [InlineData("{ \"DefaultModel\": true }", "'DefaultModel' must be a non-empty text")]
    [InlineData("{ \"DataMode\": \"None\" }", "'DataMode' None gives the app no service to talk to")]
    [InlineData("{ \"LogLevel\": \"Error\", \"DataFolder\": \"d\", \"LogLevel\": \"Warning\" }", "the key 'LogLevel' is given more than once")]
    [InlineData("{ \"DefaultModel\": null, \"DefaultModel\": \"7924\" }", "the key 'DefaultModel' is given more than once")]
    [InlineData("{ \"Language\": \"english\" }", "'Language' must be one of nl, en, fr, de, not 'english'")]
    [InlineData("{ \"DebugSequence\": [1, 2, 3, 1, 2, 3, 1] }", "'DebugSequence' must be eight button codes, each 1 (zoom out), 2 (zoom in) or 3 (reset), not [1, 2, 3, 1, 2, 3, 1]")]
    [InlineData("{ \"DebugSequence\": [1, 2, 3, 1, 2, 3, 1, 4] }", "'DebugSequence' must be eight button codes")]
    [InlineData("{ \"DebugSequence\": \"33121233\" }", "'DebugSequence' must be eight button codes")]
    public void A_malformed_file_names_the_problem(string json, string problem)
    {
        Assert.Null(AppSettingsReader.Read(json, Folder, out string? found));
        Assert.Contains(problem, found);
    }

    [Fact]
    public void Loading_names_the_file_with_its_problem_and_a_named_file_must_exist()
    {
        // A new folder for each run, so the ".missing" path used below cannot exist by chance.
        string path = Path.Combine(Directory.CreateTempSubdirectory("settings-").FullName, AppSettings.DefaultFileName);
        File.WriteAllText(path, "{ \"LogLevel\": \"Loud\" }");

        Assert.Null(AppSettings.Load(path, out string? malformed));
        // Load puts the path in front of the reader's message, so the user learns which file to
        // correct.
        Assert.StartsWith($"Settings file '{path}': 'LogLevel' must be one of", malformed);
        Assert.Null(AppSettings.Load(path + ".missing", out string? missing));
        Assert.Contains("does not exist", missing);
        // Without a path a missing file is no mistake: Load still answers with settings.
        Assert.NotNull(AppSettings.Load(null, out _));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_with_its_setting_in_one_line()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("settings-").FullName, "not-a-folder");
        File.WriteAllText(file, "");

        // Two folders that cannot be created or written for different reasons: /proc/self belongs
        // to a file system of the kernel that takes no new entries, and the second path runs
        // through an ordinary file. Neither depends on the permissions of the user who runs the
        // tests.
        foreach (string folder in new[] { "/proc/self", Path.Combine(file, "data") })
        {
            string? problem = new AppSettings { DataFolder = folder }.DataFolderProblem();

            Assert.StartsWith($"The data folder '{folder}' cannot be written (", problem);
            Assert.EndsWith("choose another with the setting 'DataFolder'.", problem);
            // The system's own reason stands between the checked start and end of the message;
            // this makes sure it brings no line break with it.
            Assert.DoesNotContain('\n', problem!);
        }
    }

    /// <summary>
    /// Both "new" and "data" are missing at first, so the check has to create nested folders.
    /// </summary>
    [Fact]
    public void A_missing_data_folder_is_made_and_leaves_nothing_behind()
    {
        string folder = Path.Combine(Directory.CreateTempSubdirectory("settings-").FullName, "new", "data");

        Assert.Null(new AppSettings { DataFolder = folder }.DataFolderProblem());
        // Proves two things: listing a folder that does not exist would throw, so it was made, and
        // the empty result shows that no trial file was left in it.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
