/*
 * Stores one string table per language code and looks texts up in the table of the active code.
 * Both LoadLanguage overloads lower-case the code and meet in LoadFromText: a built-in file gets
 * there within the call, an online one through the cache callback. From there the text is parsed,
 * its root checked against the requested code, and its strings stored. Loading does not activate a
 * language; SetLanguageActive does, and it accepts only codes already loaded.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;

namespace Quillmark.Library.Localization;

/// <summary>
/// The strings of every loaded language and which language is active. Language files are XML: a root
/// with a "language_code" attribute and "LocalizedString" children with "name" and "value".
/// Each world has its own (<see cref="Of"/>), so two scenes never share their texts.
/// </summary>
public sealed class Localization : IDisposable
{
    public const string LanguageCodeAttribute = "language_code";
    public const string StringElement = "LocalizedString";
    public const string KeyAttribute = "name";
    public const string ValueAttribute = "value";
    public const string OnlineFileExtension = ".xml";

    // Language files never need a DTD; refusing one keeps external entities out.
    private static readonly XmlReaderSettings XmlSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>
    /// Matches an opening bracket followed by a letter, underscore or colon, so an XML declaration
    /// or the opening of a comment does not count as an element. Parse uses it to tell text without
    /// elements from broken XML.
    /// </summary>
    private static readonly Regex ElementStart = new("<[A-Za-z_:]", RegexOptions.CultureInvariant);

    /// <summary>
    /// Holds its worlds weakly, so an entry here does not keep a world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, Localization> ByWorld = new();

    private static readonly Localization OutsideAnyWorld = new();

    /// <summary>
    /// Outer keys are lower-cased language codes, so every lookup must lower-case its code first.
    /// Inner keys are string names and match by exact case.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> _localizedStrings = new(StringComparer.Ordinal);
    /// <summary>
    /// Empty while no language is active, otherwise a key of _localizedStrings; GetLocalizedString
    /// relies on this when it indexes the table directly.
    /// </summary>
    private string _activeLanguageCode = "";

    /// <summary>The localization of the current world; code that runs outside any world shares one.</summary>
    public static Localization Instance => World.CurrentOrNull is { } world ? Of(world) : OutsideAnyWorld;

    public static Localization Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Creates the instance on the first call for a world and returns that same one afterwards.
        return ByWorld.GetValue(world, static _ => new Localization());
    }

    public string ActiveLanguageCode => _activeLanguageCode;

    /// <summary>
    /// A new list on each call, so changing it leaves the loaded languages untouched.
    /// </summary>
    public List<string> LoadedLanguageCodes => _localizedStrings.Keys.ToList();

    public bool IsDisposed { get; private set; }

    /// <summary>Raised after every load that got as far as parsing, with its outcome.</summary>
    public event EventHandler<LanguageLoadedEventArgs>? LanguageLoadedEvent;

    public event EventHandler<LanguageChangedEventArgs>? LanguageChangedEvent;

    /// <summary>Loads a language from a built-in text file.</summary>
    public void LoadLanguage(string languageCode, TextAsset languageFile)
    {
        ArgumentNullException.ThrowIfNull(languageFile);
        string code = languageCode.ToLowerInvariant();
        Log.Info("Loading language '" + code + "' from text asset.");
        LoadFromText(Decode(languageFile.Bytes), code);
    }

    /// <summary>Loads a language file (code + ".xml") from the language host through the file cache.</summary>
    public void LoadLanguage(string languageCode, string relativePath)
    {
        string code = languageCode.ToLowerInvariant();
        Log.Info("Loading language '" + code + "' from online text file.");
        // The code travels along as the callback value, which tells OnOnlineFileCached which
        // language has arrived.
        AssetCacheManager.Instance.CacheFile(relativePath, code + OnlineFileExtension, OnOnlineFileCached, [code]);
    }

    public bool SetLanguageActive(string languageCode)
    {
        string code = languageCode.ToLowerInvariant();
        if (!_localizedStrings.ContainsKey(code)) return false;
        // Activating the active language again succeeds without raising LanguageChangedEvent.
        if (code == _activeLanguageCode) return true;
        // Set before the event is raised, so handlers that read texts already get the new
        // language.
        _activeLanguageCode = code;
        LanguageChangedEvent?.Invoke(this, new LanguageChangedEventArgs(code));
        return true;
    }

    public bool IsLanguageLoaded(string languageCode) => _localizedStrings.ContainsKey(languageCode.ToLowerInvariant());

    public bool IsLanguageActive(string languageCode) => _activeLanguageCode == languageCode.ToLowerInvariant();

    /// <summary>The text of <paramref name="key"/> in the active language with its placeholders filled; "[key]" when it is missing.</summary>
    public string GetLocalizedString(string key, params string?[]? values)
    {
        if (_activeLanguageCode.Length == 0)
        {
            Log.Error("No active language set.");
            return Missing(key);
        }
        if (!_localizedStrings[_activeLanguageCode].TryGetValue(key, out string? text)) return Missing(key);
        return LocaPlaceholders.Fill(text, values);
    }

    public void Dispose()
    {
        LanguageLoadedEvent = null;
        LanguageChangedEvent = null;
        foreach (Dictionary<string, string> strings in _localizedStrings.Values) strings.Clear();
        _localizedStrings.Clear();
        _activeLanguageCode = "";
        IsDisposed = true;
    }

    private static string Missing(string key) => "[" + key + "]";

    private static string Decode(byte[] bytes)
    {
        // A byte-order mark selects the encoding and is dropped from the text; without one the
        // bytes are read as UTF-8.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void OnOnlineFileCached(bool success, string fullFileName, WebRequest? request, object?[] values)
    {
        // Goes on only when the first value is a non-empty string, the code that LoadLanguage
        // passed.
        if (values is not [string { Length: > 0 } code, ..]) return;
        if (!success)
        {
            LanguageLoadedEvent?.Invoke(this, new LanguageLoadedEventArgs(false, code));
            return;
        }
        // Without a request the text comes from the cached file on disk.
        string text = request is not null ? request.Text : File.ReadAllText(fullFileName);
        LoadFromText(text, code);
        request?.Dispose();
    }

    private void LoadFromText(string text, string code)
    {
        XDocument? document;
        try
        {
            document = Parse(text);
        }
        catch (XmlException ex)
        {
            ReportFailure(code, ex);
            return;
        }
        LoadStrings(document, code);
    }

    // Null when the text holds no element at all: the reader reports that as malformed, the loader as a missing root.
    private static XDocument? Parse(string text)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), XmlSettings);
            return XDocument.Load(reader);
        }
        catch (XmlException) when (!ElementStart.IsMatch(text))
        {
            // Empty text, for example, makes the reader throw but holds no element start, so null
            // goes on to LoadStrings and is logged there as a missing root. An unclosed element
            // does match, so its exception reaches LoadFromText.
            return null;
        }
    }

    /// <summary>
    /// Stores the strings only when the root names the requested language. The three root checks
    /// log and return without raising LanguageLoadedEvent; an exception after them is reported as a
    /// failed load.
    /// </summary>
    private void LoadStrings(XDocument? document, string code)
    {
        XElement? root = document?.Root;
        if (root is null)
        {
            Log.Error("Error loading localized strings. No root element found in xml document!");
            return;
        }
        // A missing attribute and an empty one are treated alike.
        string rootCode = root.Attribute(LanguageCodeAttribute)?.Value ?? "";
        if (rootCode.Length == 0)
        {
            Log.Error("Error loading localized strings. No language code attribute specified in the root node!");
            return;
        }
        // The requested code is already lower-case, so only the file's code needs lowering: "EN"
        // in the file matches "en".
        if (rootCode.ToLowerInvariant() != code)
        {
            Log.Error("Error loading localized strings. Wrong language code attribute specified in the root node!");
            return;
        }
        try
        {
            // The new table is read completely before the old one is touched, so a failure here
            // leaves the earlier strings in use.
            Dictionary<string, string> strings = ReadStrings(root);
            if (_localizedStrings.TryGetValue(code, out Dictionary<string, string>? old)) old.Clear();
            _localizedStrings[code] = strings;
            LanguageLoadedEvent?.Invoke(this, new LanguageLoadedEventArgs(true, code));
        }
        catch (Exception ex)
        {
            ReportFailure(code, ex);
        }
    }

    private static Dictionary<string, string> ReadStrings(XElement root)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (XElement child in root.Elements())
        {
            // Only direct children of the root are read. The element name matches in any case and
            // namespace, while attribute names must match exactly.
            if (!string.Equals(child.Name.LocalName, StringElement, StringComparison.OrdinalIgnoreCase)) continue;
            string? key = child.Attribute(KeyAttribute)?.Value;
            string? value = child.Attribute(ValueAttribute)?.Value;
            // An entry lacking either attribute is skipped; an empty value is kept as a valid
            // text.
            if (key is null || value is null) continue;
            // Add throws on a repeated key, so a single duplicate fails the whole file through the
            // catch in LoadStrings.
            strings.Add(key, value);
        }
        return strings;
    }

    private void ReportFailure(string code, Exception ex)
    {
        Log.Error("Error loading localized strings for '" + code + "'." + Environment.NewLine + ex);
        LanguageLoadedEvent?.Invoke(this, new LanguageLoadedEventArgs(false, code));
    }
}
