using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>
/// A page of the upholstery section: it builds its own body, and sets its title and step counter
/// on the page's header when it opens.
/// </summary>
public abstract class CoatingPage : Page
{
    private const float CounterWidth = Theme.Space.XLarge + Theme.Space.Medium;

    private LocalizedText? _title;
    private UiText? _pageNumber;

    /// <summary>Builds the page's body below the header the wizard made for it.</summary>
    public void Build(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (Owner.Transform.FindChild("Header")?.Owner is { } header)
        {
            _title = header.GetComponentInChildren<LocalizedText>(includeInactive: true);
            List<UiText> texts = header.GetComponentsInChildren<UiText>(includeInactive: true);
            _pageNumber = texts.Count > 1 ? texts[1] : UiBuild.Label(header, "", Theme.Type.Caption, Theme.Colors.TextSecondary, UiTextAlignment.Right);
            SectionCounter = null;
            // Titles name what is coloured and run long in German: they shrink to fit beside the counter.
            if (texts.Count > 0)
            {
                texts[0].BestFit = true;
                texts[0].Owner.GetComponent<UiRect>()!.FillParent(0, 0, CounterWidth, 0);
            }
        }
        BuildBody(body);
    }

    /// <summary>What the page's step counter reads now, such as "2/4"; empty for none.</summary>
    public string PageNumber => _pageNumber?.Text ?? "";

    protected abstract void BuildBody(SceneObject body);

    protected void ShowTitle(CoatingTitle title) => _title?.Show(title.Key, title.Parameters);

    protected void ShowPageNumber(string text)
    {
        if (_pageNumber is not null) _pageNumber.Text = text;
    }

    /// <summary>Runs a choice as one step of the edit history, with the coating state tracked.</summary>
    protected void Record(string label, Action change)
    {
        if (Scene is not { } scene) return;
        CoatingHistory.Track(scene);
        scene.EditHistory.Record(label, change);
    }

    /// <summary>
    /// Calls <paramref name="onTurnedOn"/> when the user turns the toggle on. Its group lets none be on, so
    /// that filling a list never chooses for the user; pressing the chosen one again keeps it chosen.
    /// </summary>
    protected static void OnChosen(UiToggle toggle, Action onTurnedOn)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (toggle.Group is { } group) group.AllowSwitchOff = true;
        toggle.ValueChanged.Add(value =>
        {
            if (value) onTurnedOn();
            else if (toggle.Group is { ActiveToggle: null }) toggle.SetIsOnWithoutNotify(true);
        });
    }

    /// <summary>The element and current colour of <paramref name="slot"/> on <paramref name="piece"/>.</summary>
    protected static (NuboElement? Element, NuboColor? Color) SlotOf(DisplayModel? piece, NuboRelationType slot) =>
        piece is null ? (null, null) : (piece.GetElement(slot), piece.GetElementColor(slot));
}
