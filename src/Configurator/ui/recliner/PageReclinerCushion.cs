/*
 * Shows the cushions of the catalogue model that CushionPiece picks and puts the chosen one on the
 * cushion piece. FillGroup collects the bodies, may choose the first, then builds one tile per
 * body and the panel. A tile press goes through Record to CushionPiece.Choose, and the plus and
 * minus buttons change the piece's OrderMultiplier. _choices and _options run in parallel, so a
 * tile's index finds its body.
 */
using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The loose cushion of a recliner or sofa, or the cushion of a cushion model, as thumbnail tiles; below
/// them the chosen cushion's name and, for the numbered and the sofa cushions, how many.
/// </summary>
public sealed class PageReclinerCushion : ChoicePage
{
    public const int DefaultMaxCount = 10;

    private const float PanelHeight = 72f;
    /// <summary>
    /// Compared with the piece's NuboModelID in UpdatePanel: these two models get the counter, any
    /// other just the description.
    /// </summary>
    private const string NumberedCushions = "cushA";
    private const string SofaCushions = "cushS";

    private readonly List<UiToggle> _choices = new();
    private readonly List<NuboElement> _options = new();
    private ChoiceList _list = null!;
    private SceneObject _panel = null!;
    private UiText _infoText = null!;

    /// <summary>Set where the page chooses the cushion of a cushion model: each visit chooses the first again.</summary>
    public bool IsCushOnlyMode { get; init; }

    public int MaxCount { get; init; } = DefaultMaxCount;

    public override void BuildBody(SceneObject body)
    {
        // The tiles leave out the panel's height plus a small gap, so a long list does not run
        // under the panel.
        _list = ChoiceList.Tiles(body, 0f, PanelHeight + Theme.Space.XSmall);
        UiRect panel = UiBuild.Rect(body, "Cushion panel", Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = new Vector2(0f, 1f);
        panel.AnchorMax = new Vector2(1f, 1f);
        panel.Pivot = new Vector2(0f, 1f);
        // With the anchors spanning the width, a zero X means as wide as the body, and Y is the
        // fixed height.
        panel.SizeDelta = new Vector2(0f, PanelHeight);
        panel.AnchoredPosition = Vector2.Zero;
        _panel = panel.Owner;
        _infoText = UiBuild.Label(_panel, "", Theme.Type.Body, Theme.Colors.Text);
        _infoText.BestFit = true;
    }

    /// <summary>
    /// A cushion model always has content; otherwise the family model needs elements and the user
    /// must have asked for a loose cushion.
    /// </summary>
    public override bool HasContentForSelectedModels =>
        Scene is { } scene && (scene.NuboModel is { IsCushion: true }
            || (scene.FamilyNuboModel is { AvailableElements.Count: > 0 } && scene.UserWantsExtraCushions));

    public override void Activate()
    {
        base.Activate();
        FillGroup();
        _list.ScrollTo(1f);
    }

    public void FillGroup()
    {
        ClearGroup();
        if (Scene is not { } scene || CushionPiece.CatalogueModel(scene) is not { } model) return;
        foreach (string bodyID in model.Relations.Keys)
        {
            // Ids that resolve to no element are skipped, so _options holds only bodies that can
            // be chosen.
            if (ElementLookup.GetElementFromElementID(model, bodyID, false) is { } body) _options.Add(body);
        }
        // Chosen before the current body is read, so the first tile comes up ticked. It is not
        // wrapped in Record, as no tile was pressed.
        if ((scene.HasHeadrestOption || IsCushOnlyMode) && _options.Count > 0) CushionPiece.Choose(scene, _options[0]);
        NuboElement? current = CushionPiece.Of(scene)?.GetElement(NuboRelationType.Body);
        foreach (NuboElement option in _options)
        {
            PillowItem item = PillowItem.Create(_list, Described(option), scene.GetThumb(model, option, NuboRelationType.Body) ?? scene.MissingThumb);
            // Ticked silently before the handler is added, so building the tiles does not choose
            // again.
            item.Toggle.SetIsOnWithoutNotify(option == current);
            item.Toggle.ValueChanged.Add(OnToggleValueChanged);
            _choices.Add(item.Toggle);
        }
        UpdateView();
        UpdatePanel();
    }

    public void ClearGroup()
    {
        _list.Clear();
        _choices.Clear();
        _options.Clear();
    }

    /// <summary>
    /// A loose cushion is a family piece and gets the accessory view; the piece of a cushion model
    /// is the main model itself.
    /// </summary>
    private void UpdateView() => Manager?.SetActiveModel(Scene?.SelectedFamilyModel is not null ? ModelTypes.AccesoireCushions : ModelTypes.Main);

    private void UpdatePanel()
    {
        // The children are copied first because destroying them changes the collection. The label
        // is spared, as it is made once in BuildBody and reused.
        foreach (Transform child in _panel.Transform.Children.ToArray())
        {
            if (child.Owner != _infoText.Owner) Owner.World.DestroyNow(child.Owner);
        }
        DisplayModel? piece = Scene is { } scene ? CushionPiece.Of(scene) : null;
        NuboElement? body = piece?.GetElement(NuboRelationType.Body);
        bool isCounted = piece?.NuboModelID is NumberedCushions or SofaCushions;
        _infoText.Owner.SetActive(body is not null && !isCounted);
        _infoText.Text = body?.Description ?? "";
        if (piece is null || body is null || !isCounted) return;
        Texture? thumb = piece.NuboModel is { } model ? Scene!.GetThumb(model, body, NuboRelationType.Body) : null;
        AccesoireWithCount count = AccesoireWithCount.Create(_panel, body.Description ?? "", thumb ?? Scene!.MissingThumb, CountPlus, CountMinus, MaxCount, piece.OrderMultiplier);
        count.Owner.GetComponent<UiRect>()!.FillParent();
    }

    private void OnToggleValueChanged(bool value)
    {
        // Picking another tile also turns the old one off; that call has value false and only
        // refreshes the section buttons.
        if (value && FirstOn(_choices) is >= 0 and var index && Scene is { } scene)
        {
            NuboElement option = _options[index];
            // Pressing the body the piece already has records nothing, which keeps empty steps out
            // of the history.
            if (CushionPiece.Of(scene)?.GetElement(NuboRelationType.Body) != option) Record("Cushion", () => CushionPiece.Choose(scene, option));
            UpdateView();
            UpdatePanel();
        }
        Manager?.UpdateSectionButtonsBasedOnModel();
    }

    public void CountPlus() => ChangeCount(+1);

    public void CountMinus() => ChangeCount(-1);

    private void ChangeCount(int step)
    {
        if (Scene is not { } scene || CushionPiece.Of(scene) is not { } piece) return;
        // Kept between 1 and MaxCount: minus at 1 gives 0, is clamped back to 1 and returns below
        // without a step; at a maximum of 10, plus gives 11 and stays 10.
        int count = Math.Clamp(piece.OrderMultiplier + step, 1, MaxCount);
        if (count == piece.OrderMultiplier) return;
        Record("Cushion count", () => piece.OrderMultiplier = count);
        RefillSoon();
    }

    /// <summary>
    /// Only the panel is rebuilt, so a new count leaves the tiles and their scroll position alone
    /// and does not run the first choice in FillGroup again.
    /// </summary>
    protected override void Refill() => UpdatePanel();
}
