using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// Shows a key's text on the UI text of its object whenever it is shown or the language changes,
/// so texts built on hidden pages are right when those pages open.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private string[] _parameters = [];

    public string Key
    {
        get => _key;
        init => _key = value;
    }

    /// <summary>Shows another key's text at once, its "%" filled by <paramref name="parameters"/>; the empty key shows nothing.</summary>
    public void Show(string key, params string[] parameters)
    {
        _key = key;
        _parameters = parameters;
        Show();
    }

    protected override void OnCreated() => Localization.Of(World).LanguageChangedEvent += OnLanguageChanged;

    protected override void OnDestroyed() => Localization.Of(World).LanguageChangedEvent -= OnLanguageChanged;

    protected override void OnEnabled() => Show();

    private void OnLanguageChanged(object? sender, LanguageChangedEventArgs args) => Show();

    private void Show()
    {
        Localization localization = Localization.Of(World);
        if (localization.ActiveLanguageCode.Length == 0 || Owner.GetComponent<UiText>() is not { } text) return;
        text.Text = _key.Length == 0 ? "" : localization.GetLocalizedString(_key, _parameters);
    }
}
