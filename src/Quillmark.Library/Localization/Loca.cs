namespace Quillmark.Library.Localization;

/// <summary>The shortcut every caller uses to read a text of the active language.</summary>
public static class Loca
{
    public static string ActiveLanguageCode => Localization.Instance.ActiveLanguageCode;

    public static string Get(string key) => Localization.Instance.GetLocalizedString(key);

    public static string Get(string key, params string?[]? parameters) => Localization.Instance.GetLocalizedString(key, parameters);
}
