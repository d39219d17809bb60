/*
 * Serves two pages from one class: IsRalPage switches between choosing a base leg and choosing a
 * colour within the fitted leg's family. HasContent and FillGroup both go through Supports, which
 * gathers the piece's arm, body colour and leg and hands them to IsElementSupported. Activate sets
 * the title and rebuilds the tiles, so BuildBody must have run before. A picked tile ends in
 * OnOptionConfirmed, which fits the leg on the one piece or through the scene, then refreshes the
 * information line and section buttons.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The leg of the selected piece as thumbnail tiles: on the plain page the base legs that fit its arm
/// and body material (RAL feet only beside a RAL arm), on the RAL page the RAL family of the fitted leg.
/// Height variants are left to the seat-height page.
/// </summary>
public sealed class PageLeg : ChoicePage
{
    private readonly RelationOptions _options = new();
    /// <summary>
    /// Stays null when the page has no header with a localized text; the title is then left alone.
    /// </summary>
    private LocalizedText? _title;
    private UiText _info = null!;
    private ChoiceList _list = null!;

    /// <summary>The second instance, which offers the RAL colours of the chosen leg.</summary>
    public bool IsRalPage { get; init; }

    public override void BuildBody(SceneObject body)
    {
        // Inactive objects are searched too, so the title is found even if it is hidden while the
        // page is being built.
        _title = Owner.Transform.Find("Header")?.Owner.GetComponentInChildren<LocalizedText>(includeInactive: true);
        _info = ChoiceList.InfoLine(body);
        _list = ChoiceList.Tiles(body, ChoiceList.InfoHeight);
    }

    public static string TitleKey(bool isRalPage, NuboModel? model)
    {
        bool isRecliner = model?.Category == (int)ModelCategories.Recliner;
        if (isRalPage) return isRecliner ? "ral_title_feet" : "ral_title_feet_2";
        return isRecliner ? "foot_title" : "foot_title_2";
    }

    public override bool HasContent(DisplayModel model)
    {
        // A piece without a body gets no leg page, whatever its foot relation holds.
        if (model.NuboModel is not { } nubo || model.GetAttachedElement(NuboRelationType.Body) is null) return false;
        if (model.GetRelationForCurrentConfigurationForType(NuboRelationType.Foot) is not { } relation) return false;
        return relation.Elements.Count(foot => Supports(model, nubo, foot)) > 1;
    }

    private bool Supports(DisplayModel piece, NuboModel model, NuboElement foot) =>
        IsElementSupported(model, foot, piece.GetAttachedElement(NuboRelationType.Arm), piece.GetElementColor(NuboRelationType.Body), piece.GetAttachedElement(NuboRelationType.Foot));

    public bool IsElementSupported(NuboModel model, NuboElement newFoot, NuboElement? currentArm, NuboColor? currentBodyColor, NuboElement? currentFoot)
    {
        // With an arm and matching switched on, the model decides, using a different mode for each
        // page. Otherwise a foot fits when there is no arm, on the RAL page, or when it is not a
        // RAL foot.
        bool fits = currentArm is not null && model.UseFootArmMatching
            ? model.IsFootSupportedWithArm(newFoot, currentArm, IsRalPage ? NuboModel.RalMode.SecondPage : NuboModel.RalMode.FirstPage)
            : currentArm is null || IsRalPage || !newFoot.IsRalElement;
        // The body material can only narrow the result; without a body colour this test is
        // skipped.
        if (currentBodyColor is not null) fits &= model.IsFootSupportedWithBodyMaterial(newFoot, currentBodyColor);
        // An empty VariantFoot marks a base leg; a height variant holds the id of its base there.
        bool isBase = string.IsNullOrEmpty(newFoot.VariantFoot);
        if (!IsRalPage)
        {
            // Without an arm this is false, so the plain page then lists no RAL feet even though
            // the arm test above lets them pass.
            bool ralArm = currentArm is { RalMaterialID.Length: > 0 };
            return fits && isBase && (ralArm || !newFoot.IsRalElement);
        }
        if (currentFoot is null) return false;
        // From here the family of the fitted foot is tested. Take base 20 with RAL feet 21 and 22:
        // with 20 fitted, 21 and 22 pass by their base; with 21 fitted, 22 passes by the shared
        // base and 20 as the base itself.
        if (newFoot == currentFoot) return fits;
        if (newFoot.IsRalElement && newFoot.RalBaseElementID == currentFoot.ElementId) return fits;
        // The length test keeps two RAL feet that both have an empty base id from being taken for
        // one family.
        if (newFoot.IsRalElement && newFoot.RalBaseElementID.Length > 0 && newFoot.RalBaseElementID == currentFoot.RalBaseElementID) return fits;
        if (currentFoot.IsRalElement && currentFoot.RalBaseElementID.Length > 0 && currentFoot.RalBaseElementID == newFoot.ElementId) return fits;
        return false;
    }

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        // The title depends on the category of the scene's current model, so it is chosen again at
        // each activation.
        _title?.Show(TitleKey(IsRalPage, Scene?.NuboModel));
        FillGroup();
    }

    public void FillGroup()
    {
        ClearGroup();
        if (Scene is { } scene && scene.SelectedModel is { NuboModel: { } model } piece
            && piece.GetRelationForCurrentConfigurationForType(NuboRelationType.Foot) is { } relation)
        {
            NuboElement? current = piece.GetAttachedElement(NuboRelationType.Foot);
            for (int i = 0; i < relation.Elements.Count; i++)
            {
                NuboElement foot = relation.Elements[i];
                if (!Supports(piece, model, foot)) continue;
                LegItem item = LegItem.Create(_list, Described(foot), Thumb(scene, model, foot) ?? scene.MissingThumb);
                item.Toggle.SetIsOnWithoutNotify(IsChosen(foot, current));
                // Stores the position in the full relation, not the tile number, since unsupported
                // feet are skipped.
                _options.Add(item.Toggle, foot, i);
            }
            _options.ListenToAll(OnToggleValueChanged);
        }
        UpdateInformation();
    }

    private bool IsChosen(NuboElement option, NuboElement? current)
    {
        if (current is null) return false;
        // A fitted height variant marks its base: with leg 31 fitted and VariantFoot 30, the tile
        // of leg 30 is on.
        if (current.ElementId == option.ElementId || current.VariantFoot == option.ElementId) return true;
        // Only the plain page lets a RAL foot mark the leg it derives from. On the RAL page both
        // have tiles, and two would be marked.
        return !IsRalPage && (current.RalBaseElementID == option.ElementId || current.RalOriginalVariantFoot == option.ElementId);
    }

    /// <summary>
    /// The plain page shows the foot's own thumbnail. So does the RAL page for a non-RAL foot if
    /// the model overrides the default material; other feet there show the swatch of their RAL
    /// material.
    /// </summary>
    private Quillmark.Engine.Rendering.Texture? Thumb(SceneController scene, NuboModel model, NuboElement foot) =>
        !IsRalPage || (!foot.IsRalElement && model.RALOverrideDefaultMaterial is not null)
            ? scene.GetThumb(model, foot, NuboRelationType.Foot)
            : scene.GetRALThumb(foot.RalMaterialID);

    public void ClearGroup()
    {
        _list.Clear();
        _options.Clear();
    }

    public void UpdateInformation()
    {
        NuboElement? foot = Scene?.SelectedModel?.GetAttachedElement(NuboRelationType.Foot);
        string text = foot?.Description ?? "";
        // The note about more colours appears on the plain page alone, as the RAL page already
        // lists them.
        _info.Text = !IsRalPage && foot is { HasRalVariants: true } ? $"{text} + {Loca.Get("ral_more_colors")}" : text;
    }

    public void OnToggleValueChanged(bool value)
    {
        if (!value || _options.Chosen() is not { } chosen) return;
        SetOption(chosen.OrderIndex, chosen.Element);
    }

    public void SetOption(int optionIndex, NuboElement option) => OnOptionConfirmed(MustApplyToAllElements, optionIndex, option);

    // A recliner's legs are its own: the choice never spreads to the other pieces, whatever the box says.
    public void OnOptionConfirmed(bool isAllInScene, int optionIndex, NuboElement option)
    {
        if (Scene is not { } scene || scene.SelectedModel is not { } piece) return;
        if (piece.GetAttachedElement(NuboRelationType.Foot)?.ElementId == option.ElementId) return;
        if (piece.NuboModel?.Category == (int)ModelCategories.Recliner)
        {
            // Fits the element directly on this piece, so neither the index nor isAllInScene plays
            // a part.
            Record("Leg", () => piece.OnChangeElement(NuboRelationType.Foot, option, ModAnchorTypes.N));
        }
        else
        {
            Record("Leg", () => scene.SetCornerElementBasedOnOrder(isAllInScene, piece, NuboRelationType.Foot, optionIndex));
        }
        UpdateInformation();
        // Arms are matched against the fitted leg and seat heights derive from it, so those pages
        // may gain or lose content.
        Manager?.UpdateSectionButtonsBasedOnModel();
    }
}
