/*
 * Loads one embedded language file on request and activates it when Localization reports a load.
 * Load remembers the code and callback, subscribes and hands the file over; OnLanguageLoaded then
 * activates the remembered code and invokes the callback.
 */
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace Quillmark.Library.Localization;

/// <summary>Loads a built-in language ("Loca/" + code) and makes it the active one.</summary>
public sealed class LocaLoader : Component
{
    public const string BuiltInFolder = "Loca/";

    private Action? _locaLoaded;

    /// <summary>
    /// Null while there is no current world.
    /// </summary>
    public static LocaLoader? Instance => World.CurrentOrNull?.Single<LocaLoader>();

    /// <summary>The code last asked for.</summary>
    public string LanguageCode { get; private set; } = "";

    public void Load(string languageCode, Action? callback = null)
    {
        LanguageCode = languageCode;
        // Replaces the callback of an earlier call, also with null.
        _locaLoaded = callback;
        Localization localization = Localization.Of(World);
        // Removing the handler first keeps a single subscription however often Load is called;
        // removing an absent handler does nothing.
        localization.LanguageLoadedEvent -= OnLanguageLoaded;
        localization.LanguageLoadedEvent += OnLanguageLoaded;
        TextAsset? file = TextAssets.Load(BuiltInFolder + languageCode);
        if (file is null)
        {
            Log.Error($"Error loading localized strings. There is no built-in language file '{BuiltInFolder}{languageCode}'.");
            return;
        }
        localization.LoadLanguage(languageCode, file);
    }

    protected override void OnDestroyed() => Localization.Of(World).LanguageLoadedEvent -= OnLanguageLoaded;

    private void OnLanguageLoaded(object? sender, LanguageLoadedEventArgs args)
    {
        Localization.Of(World).SetLanguageActive(LanguageCode);
        _locaLoaded?.Invoke();
    }
}
