using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Quillmark.Library.Localization;

/// <summary>
/// Shows the text of a key on the UI text of its object and follows language changes. A label whose
/// key is empty uses its own text as the key.
/// </summary>
public sealed class LocaText : Component
{
    private string _key = "";
    private string _languageCode = "";
    private UiText? _text;

    public string Key
    {
        get => _key;
        set => _key = value ?? "";
    }

    public string[] Parameters { get; set; } = [];

    public bool IgnoreLineBreaks { get; set; }

    /// <summary>Setting a different key clears the parameters and localizes at once.</summary>
    public string Loca
    {
        get => _key;
        set
        {
            if ((value ?? "") == _key) return;
            _key = value ?? "";
            Parameters = [];
            Localize();
        }
    }

    /// <summary>The last result; writing it does not touch the UI text until the next localization.</summary>
    public string RawText { get; set; } = "";

    public void Localize(string key, params string[] parameters)
    {
        Key = key;
        Parameters = parameters;
        Localize();
    }

    protected override void OnCreated()
    {
        Localization.Of(World).LanguageChangedEvent += OnLanguageChanged;
        Localize();
    }

    protected override void OnDestroyed() => Localization.Of(World).LanguageChangedEvent -= OnLanguageChanged;

    private void Localize()
    {
        _languageCode = Localization.Of(World).ActiveLanguageCode;
        if (_languageCode.Length == 0) return;
        _text ??= IsActiveAndEnabled ? Owner.GetComponent<UiText>() : null;
        if (_key.Length == 0 && _text is { Text.Length: > 0 }) _key = _text.Text;
        string result = Localization.Of(World).GetLocalizedString(_key, Parameters.Length == 0 ? null : Parameters);
        if (IgnoreLineBreaks) result = result.Replace("\n", "").Replace("\r", "");
        RawText = result;
        if (_text is not null) _text.Text = result;
    }

    private void OnLanguageChanged(object? sender, LanguageChangedEventArgs args)
    {
        if (args.ActiveLanguageCode != _languageCode) Localize();
    }
}
