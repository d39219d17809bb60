using Quillmark.Library.Localization;

namespace NuboConfigurator;

/// <summary>The language files this assembly ships ("Loca/en", "Loca/nl", "Loca/fr", "Loca/de").</summary>
public static class BuiltInTexts
{
    /// <summary>Makes the built-in language files reachable through <see cref="TextAssets"/>.</summary>
    public static void Register() => TextAssets.AddSource(typeof(BuiltInTexts).Assembly);
}
