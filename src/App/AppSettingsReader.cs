/*
 * Turns the text of a settings file into an AppSettings, or into one sentence saying why it
 * cannot. Read parses the JSON, rejects unknown and repeated keys, and passes the values that are
 * not null to Build. Build asks a ValueReader for each setting by key, and the reader checks the
 * value's kind and content. A bad value does not stop the reading: the reader records the problem
 * and carries on, and Build drops the whole result at the end if a problem was recorded.
 */
using System.Globalization;
using System.Text.Json;
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;

namespace App;

/// <summary>Reads the JSON text of a settings file strictly: unknown keys, wrong types and bad values are problems.</summary>
public static class AppSettingsReader
{
    /// <summary>
    /// Together with OtherKeys this is the list of accepted keys, matched with exact case, so
    /// "datamode" is unknown. A setting that Build reads must be listed in one of the two, or Read
    /// turns the file away before Build runs.
    /// </summary>
    private static readonly string[] UrlKeys =
        ["ServiceBaseUrl", "AssetBundleBaseUrl", "ThumbnailBaseUrl", "LocalAssetBundleBaseUrl", "LocalThumbnailBaseUrl", "WebHostUrl"];

    private static readonly string[] OtherKeys = ["DataMode", "DataFolder", "ProductSheetFolder", "IsMobileBuild", "LogLevel", "DefaultModel", "Language", "DebugSequence"];

    /// <summary>The settings, or null with the problem; relative folders are taken from <paramref name="baseFolder"/>.</summary>
    public static AppSettings? Read(string json, string baseFolder, out string? problem)
    {
        problem = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            problem = $"not valid JSON ({ex.Message})";
            return null;
        }
        using (document)
        {
            // EnumerateObject throws on any other kind, so a file holding just [] or "text" has to
            // be turned away here.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the settings must be one JSON object.";
                return null;
            }
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // Kept apart from values because a null is never stored there: "Language": null
            // followed by "Language": "nl" still counts as a repeat.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (!UrlKeys.Contains(property.Name) && !OtherKeys.Contains(property.Name))
                {
                    problem = $"unknown key '{property.Name}'. Known keys: {string.Join(", ", UrlKeys.Concat(OtherKeys))}.";
                    return null;
                }
                // The JSON reader lets a later duplicate win silently; a file that says two things says neither.
                if (!seen.Add(property.Name))
                {
                    problem = $"the key '{property.Name}' is given more than once.";
                    return null;
                }
                // A null counts as a key left out, so "LogLevel": null gives the default instead
                // of a wrong-type problem.
                if (property.Value.ValueKind != JsonValueKind.Null) values[property.Name] = property.Value.Clone();
            }
            return Build(values, baseFolder, out problem);
        }
    }

    /// <summary>
    /// The base folder must itself be an absolute path, because Path.GetFullPath throws on a
    /// relative one; a folder setting that is already absolute ignores it.
    /// </summary>
    private static AppSettings? Build(Dictionary<string, JsonElement> values, string baseFolder, out string? problem)
    {
        // The fallbacks come from a fresh AppSettings, so a default is changed there and not here.
        var defaults = new AppSettings();
        var reader = new ValueReader(values);
        // The initialisers run from top to bottom, so with several bad values the one listed first
        // here is reported, wherever it stands in the file.
        var settings = new AppSettings
        {
            DataMode = reader.DataMode(defaults.DataMode),
            ServiceBaseUrl = reader.BaseUrl("ServiceBaseUrl"),
            AssetBundleBaseUrl = reader.BaseUrl("AssetBundleBaseUrl"),
            ThumbnailBaseUrl = reader.BaseUrl("ThumbnailBaseUrl"),
            LocalAssetBundleBaseUrl = reader.BaseUrl("LocalAssetBundleBaseUrl"),
            LocalThumbnailBaseUrl = reader.BaseUrl("LocalThumbnailBaseUrl"),
            WebHostUrl = reader.HostUrl("WebHostUrl"),
            DataFolder = reader.Text("DataFolder") is { } folder ? Path.GetFullPath(folder, baseFolder) : defaults.DataFolder,
            ProductSheetFolder = reader.Text("ProductSheetFolder") is { } sheets ? Path.GetFullPath(sheets, baseFolder) : defaults.ProductSheetFolder,
            IsMobileBuild = reader.Bool("IsMobileBuild", defaults.IsMobileBuild),
            LogLevel = reader.Enum("LogLevel", defaults.LogLevel),
            DefaultModel = reader.ModelID("DefaultModel") ?? defaults.DefaultModel,
            Language = reader.Language("Language"),
            DebugSequence = reader.DebugSequence("DebugSequence") ?? defaults.DebugSequence,
        };
        // After a failure the object mixes read values with fallbacks, so the recorded problem
        // alone decides whether it may be handed out.
        problem = reader.Problem;
        return problem is null ? settings : null;
    }

    // Collects the first problem and answers defaults after it, so Build reads like a list.
    private sealed class ValueReader(Dictionary<string, JsonElement> values)
    {
        public string? Problem { get; private set; }

        public string? Text(string key)
        {
            // Null comes back both for a missing key and for a bad value; only Problem tells them
            // apart, so callers can pass the null on without checking why.
            if (!values.TryGetValue(key, out JsonElement value)) return null;
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
            Fail($"'{key}' must be a non-empty text.");
            return null;
        }

        /// <summary>A model id: a text, or a whole number such as 6254.</summary>
        public string? ModelID(string key)
        {
            // The number 6254 becomes the text "6254", while -1, 62.5 and 3000000000 fail as
            // negative, fractional or too large for an int. An id given as text keeps its exact
            // form, leading zeros included.
            if (values.TryGetValue(key, out JsonElement value) && value.ValueKind == JsonValueKind.Number)
            {
                if (value.TryGetInt32(out int number) && number >= 0) return number.ToString(CultureInfo.InvariantCulture);
                Fail($"'{key}' must be a model id: a non-empty text or a whole number, not {value.GetRawText()}.");
                return null;
            }
            return Text(key);
        }

        public string? Language(string key)
        {
            string? code = Text(key);
            if (code is null || AppSettings.Languages.Contains(code)) return code;
            Fail($"'{key}' must be one of {string.Join(", ", AppSettings.Languages)}, not '{code}'.");
            return null;
        }

        // CustomURL reaches the URLs of the settings, which is what RemoteServer does; None would leave
        // the app without a service, waiting for a session that never comes.
        public DataModes DataMode(DataModes fallback)
        {
            // Bad text has already been recorded by Enum, which then answers the fallback, so the
            // checks below run on a real mode either way.
            DataModes mode = Enum("DataMode", fallback);
            if (mode == DataModes.CustomURL) return DataModes.RemoteServer;
            if (mode == DataModes.None) Fail($"'DataMode' None gives the app no service to talk to; choose {DataModes.RemoteServer}, {DataModes.LocalServer} or {DataModes.CustomURL}.");
            return mode;
        }

        public IReadOnlyList<int>? DebugSequence(string key)
        {
            if (!values.TryGetValue(key, out JsonElement value)) return null;
            // The kinds are checked for the whole array first because GetInt32 throws on an
            // element such as 1.5 or "1". Length and range are left to IsValidSequence, and a
            // failure of either check ends in the same message.
            if (value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _)))
            {
                int[] codes = value.EnumerateArray().Select(e => e.GetInt32()).ToArray();
                if (SpawnDebug.IsValidSequence(codes)) return codes;
            }
            Fail($"'{key}' must be eight button codes, each 1 (zoom out), 2 (zoom in) or 3 (reset), not {value.GetRawText()}.");
            return null;
        }

        public bool Bool(string key, bool fallback)
        {
            if (!values.TryGetValue(key, out JsonElement value)) return fallback;
            // GetBoolean throws on other kinds, so the quoted text "true" is reported as a problem
            // instead.
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Fail($"'{key}' must be true or false.");
            return fallback;
        }

        public T Enum<T>(string key, T fallback) where T : struct, Enum
        {
            string? text = Text(key);
            if (text is null) return fallback;
            // The names are compared first because Parse would also take a number in quotes, such
            // as "2", even one that no member has. The System prefix is needed since Enum alone
            // means this method here.
            if (System.Enum.GetNames<T>().Contains(text)) return System.Enum.Parse<T>(text);
            Fail($"'{key}' must be one of {string.Join(", ", System.Enum.GetNames<T>())}, not '{text}'.");
            return fallback;
        }

        /// <summary>An absolute http(s) URL that ends with "/", since paths are appended to it.</summary>
        public string? BaseUrl(string key)
        {
            string? url = HttpUrl(key);
            return url is null || url.EndsWith('/') ? url : url + "/";
        }

        public string? HostUrl(string key) => HttpUrl(key)?.TrimEnd('/');

        private string? HttpUrl(string key)
        {
            string? text = Text(key);
            if (text is null) return null;
            // The scheme test does real work: "localhost:5000" parses as an absolute URI whose
            // scheme is "localhost". The text is returned as written, not in the form Uri
            // normalises it to.
            if (Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return text;
            Fail($"'{key}' must be an absolute http or https URL, not '{text}'.");
            return null;
        }

        /// <summary>
        /// Later problems are dropped, so the message names the first bad value read and not a
        /// follow-on.
        /// </summary>
        private void Fail(string problem) => Problem ??= problem;
    }
}
