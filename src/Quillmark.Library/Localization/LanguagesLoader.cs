/*
 * Feeds a configured list of languages into the world's Localization and activates the default one
 * through an event. OnCreated settles the default code and subscribes; OnStarted then starts the
 * loads, built-in files first. Each finished load comes back through OnLanguageLoaded, which
 * activates only the default language.
 */
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;
using Quillmark.Library.Net;

namespace Quillmark.Library.Localization;

/// <summary>A built-in language file to load, by language code.</summary>
public sealed record TextAssetLanguage(string LanguageCode, TextAsset LanguageFile);

/// <summary>An online language to load: its code and its folder on the language host.</summary>
public sealed record OnlineLanguage(string LanguageCode, string RelativePath);

/// <summary>
/// Loads a configured set of built-in and online languages when it starts and makes the default one
/// active once it has arrived.
/// </summary>
public sealed class LanguagesLoader : Component
{
    public const string DefaultLanguage = "en";

    public IReadOnlyList<TextAssetLanguage> TextAssetLanguagesToLoad { get; set; } = [];

    public IReadOnlyList<OnlineLanguage> OnlineLanguagesToLoad { get; set; } = [];

    public string HostName { get; set; } = AssetCacheManager.DefaultHostName;

    public Protocol Protocol { get; set; } = Protocol.Http;

    public bool LoadAtStart { get; set; } = true;

    public string DefaultLanguageCode { get; set; } = DefaultLanguage;

    protected override void OnCreated()
    {
        List<string> codes = TextAssetLanguagesToLoad.Select(l => l.LanguageCode).Concat(OnlineLanguagesToLoad.Select(l => l.LanguageCode)).ToList();
        // Falls back to the first configured code, built-in before online, when the default is not
        // in either list. With "de" and "fr" configured and "en" as default, "de" becomes the
        // default.
        if (codes.Count > 0 && !codes.Any(IsDefault)) DefaultLanguageCode = codes[0];
        // Subscribed before any load starts, because a built-in load raises the event before
        // LoadLanguage returns.
        Localization.Of(World).LanguageLoadedEvent += OnLanguageLoaded;
    }

    protected override void OnStarted()
    {
        if (!LoadAtStart) return;
        foreach (TextAssetLanguage language in TextAssetLanguagesToLoad) Localization.Of(World).LoadLanguage(language.LanguageCode, language.LanguageFile);
        // Host and protocol go to the shared cache manager before the first online load is
        // requested.
        AssetCacheManager.Instance.HostName = HostName;
        AssetCacheManager.Instance.Protocol = Protocol;
        foreach (OnlineLanguage language in OnlineLanguagesToLoad) Localization.Of(World).LoadLanguage(language.LanguageCode, language.RelativePath);
    }

    protected override void OnDestroyed()
    {
        Localization.Of(World).LanguageLoadedEvent -= OnLanguageLoaded;
        TextAssetLanguagesToLoad = [];
        OnlineLanguagesToLoad = [];
        HostName = "";
        DefaultLanguageCode = "";
    }

    /// <summary>
    /// Case is ignored because the event carries a lower-cased code while the configured one may be
    /// "EN".
    /// </summary>
    private bool IsDefault(string code) => string.Equals(code, DefaultLanguageCode, StringComparison.OrdinalIgnoreCase);

    private void OnLanguageLoaded(object? sender, LanguageLoadedEventArgs args)
    {
        // SetLanguageActive answers false for a code without stored strings, so a failed first
        // load activates nothing.
        if (!IsDefault(args.LanguageCode) || !Localization.Of(World).SetLanguageActive(args.LanguageCode)) return;
        Log.Info("'" + args.LanguageCode + "' is now the active language.");
    }
}
