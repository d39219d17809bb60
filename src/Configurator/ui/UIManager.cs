/*
 * Drives the wizard from one value, the open section, which ActivateSection changes by closing the
 * old section, opening the new one and moving the subscription to its done event. StartEditor
 * resets the wizard for a mode and picks what opens first; later the section bar, the done events
 * and the finish button lead back to ActivateSection. Opening the final page leaves the old
 * section active for a short delay, during which section changes are ignored. The colour target
 * fields are shared with the coating flows and also decide which bar button is lit. Highlights and
 * the cushion thumb are polled every frame.
 */
using System.Collections;
using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.Routines;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The controller of the configuration wizard: which section is open, moving on when a section is
/// done, the section bar, minimising the page panel, and the state the pages share (which piece and
/// element slot the coating pages edit, apply-to-all). It also opens the piece picker and asks before
/// going home or removing every piece.
/// </summary>
public sealed partial class UIManager(WizardView view) : Component, IUiKeyHandler
{
    /// <summary>
    /// The animator parameter that has to change together with _pageMinimized; StartEditor,
    /// MinimizePage and MaximizePage each write both.
    /// </summary>
    public const string IsMinimizedParameter = "IsMinimized";

    /// <summary>How long the old section stays while the final page comes in.</summary>
    public const float SectionCloseDelay = 0.8f;

    public const int SectionCount = 8;

    /// <summary>
    /// The name under which clearing the scene is recorded in the edit history.
    /// </summary>
    public const string RemoveAllStep = "Remove all";

    /// <summary>
    /// Corners of a square around the origin, 4 by 4 and at height 0, listed in order round it, so
    /// pieces added one after another start at neighbouring corners.
    /// </summary>
    private static readonly Vector3[] PlacementPositions = [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0f, 2f), new(-2f, 0f, 2f)];

    private readonly SceneObject _sectionsBar = view.SectionsBar;
    private readonly IReadOnlyList<Section> _sections = view.Sections;
    private readonly IReadOnlyList<BottomButton> _sectionsButton = view.SectionsButtons;
    private readonly SceneObject _defaultBackgrounds = view.DefaultBackgrounds;
    private readonly Page _finalPage = view.FinalPage;
    private readonly PageSofaPieces _sofaPiecesPage = view.SofaPiecesPage;
    private readonly Quillmark.Engine.UI.Animation.UiPanelAnimator _pagesAnimator = view.PagesAnimator;
    private readonly ViewportControlPanel _viewportControlPanel = view.ViewportControlPanel;
    private readonly PricePanel _pricePanel = view.PricePanel;
    private readonly BottomButton _finalButton = view.FinalButton;
    private readonly UiText _finalButtonText = view.FinalButtonText;
    private readonly UiText _legsButtonText = view.LegsButtonText;
    private readonly SceneObject _homeButton = view.HomeButton;
    /// <summary>
    /// An index into _sections, or Sections.None or Sections.Final, which the methods below handle
    /// apart; rule those out before using it as an index.
    /// </summary>
    private int _activeSection = (int)Sections.None;
    private bool _pageMinimized = true;
    private bool _isCameraShowingCushion;
    /// <summary>
    /// Together with _colorModelType this is the target of the coating pages. Body on Main is the
    /// resting state, in which those pages belong to the ordinary flow and
    /// ContinueFromElementMaterial answers false.
    /// </summary>
    private NuboRelationType _colorSelectionType = NuboRelationType.Body;
    private ModelTypes _colorModelType = ModelTypes.Main;
    private bool _mustApplyToAllElementsEnabled;
    private UIModes _mode;
    private readonly SceneObject? _configuratorPanel = view.ConfiguratorPanel;
    private readonly SceneObject? _arPanel = view.ArPanel;
    /// <summary>
    /// The next entry of _placementPosition to use, 0 to 3. It moves on when the picker opens,
    /// whether or not a piece is then chosen.
    /// </summary>
    private int _lastPlacementIndex;
    private readonly Vector3[] _placementPosition = PlacementPositions;
    /// <summary>
    /// True from leaving a section for the final page until that section is closed; ActivateSection
    /// returns without effect meanwhile.
    /// </summary>
    private bool _isWaitingForAnim;

    public static UIManager? Instance => World.CurrentOrNull?.Single<UIManager>();

    public static UIManager? Of(World world) => world.Single<UIManager>();

    public ARModes ARMode { get; private set; }

    public UIModes Mode => _mode;

    public int ActiveSection => _activeSection;

    public Page FinalPage => _finalPage;

    public IReadOnlyList<Section> AllSections => _sections;

    public IReadOnlyList<BottomButton> SectionButtons => _sectionsButton;

    public BottomButton FinalButton => _finalButton;

    public bool IsPageMinimized => _pageMinimized;

    public bool IsActiveModelCushion => _isCameraShowingCushion;

    public NuboRelationType ColorRelationType => _colorSelectionType;

    public ModelTypes ColorModelType => _colorModelType;

    /// <summary>
    /// The basket editor counts as build mode whatever section is open; the other modes only do in
    /// the Build section. With AR on it is false in both cases.
    /// </summary>
    public bool IsBuildMode => ARMode == ARModes.Disabled && (_activeSection == (int)Sections.Build || _mode == UIModes.BasketEditor);

    public bool IsSofaPiecesPageOpen => _sofaPiecesPage.IsOpen;

    public PageSofaPieces SofaPiecesPage => _sofaPiecesPage;

    /// <summary>
    /// The getter narrows the stored flag to targets on Main or Poef: with the flag set and
    /// Headrest as target it answers false, and it is true again once the target returns to Main.
    /// The setter keeps the choice either way.
    /// </summary>
    public bool MustApplyToAllElements
    {
        get => _mustApplyToAllElementsEnabled && _colorModelType is ModelTypes.Main or ModelTypes.Poef;
        set => _mustApplyToAllElementsEnabled = value;
    }

    private SceneController? Scene => World.Single<SceneController>();

    protected override void OnCreated()
    {
        foreach (Section section in _sections) section.Owner.SetActive(true);
        _finalPage.InitializeCallbacks();
    }

    /// <summary>
    /// Paired with OnDisabled, so the key handler is registered only while the wizard is enabled.
    /// </summary>
    protected override void OnEnabled() => UiSetup.Install(World).AddHandler(UiKeyStage.View, this);

    protected override void OnDisabled() => World.Single<UiKeyboard>()?.RemoveHandler(UiKeyStage.View, this);

    protected override void OnFrame()
    {
        UpdateCushionThumb();
        UpdateBottomButtonsHighlight();
    }

    /// <summary>Escape, when no pop-up or panel took it: the home question.</summary>
    public bool OnKey(Key key, bool shift, bool control)
    {
        if (key != Key.Escape || !IsActiveAndEnabled) return false;
        OnHomeButton(true);
        return true;
    }

    public void SetARMode(ARModes mode)
    {
        ARMode = mode;
        _configuratorPanel?.SetActive(mode == ARModes.Disabled);
        _arPanel?.SetActive(mode == ARModes.Enabled);
    }

    /// <summary>
    /// Brings the wizard to a known state for the mode, then opens its first view: the first
    /// section with content, or the final page for the basket editor. The state has to be reset
    /// before the Activate calls, because they read it.
    /// </summary>
    public void StartEditor(UIModes mode)
    {
        if (_activeSection >= 0) _sections[_activeSection].DeActivate();
        _defaultBackgrounds.SetActive(true);
        _pageMinimized = false;
        _pagesAnimator.SetBool(IsMinimizedParameter, false);
        _finalPage.DeActivate(false);
        _finalPage.Owner.SetActive(false);
        _mode = mode;
        _isCameraShowingCushion = false;
        // Has to be false before the ActivateSection calls below, which would otherwise return at
        // once.
        _isWaitingForAnim = false;
        _colorSelectionType = NuboRelationType.Body;
        _colorModelType = ModelTypes.Main;
        // The old section was closed at the top, so with None here the next ActivateSection finds
        // nothing to close.
        _activeSection = (int)Sections.None;
        _mustApplyToAllElementsEnabled = true;
        _viewportControlPanel.SetStartPosition(mode != UIModes.BasketEditor);
        Scene?.Set_Camera_StartPose_Floor(Scene.NuboModel);
        if (ViewportCamera.Instance is { } camera)
        {
            camera.SetDefaultRotationAndZoom();
            camera.GotoHalfscreen();
        }
        _homeButton.SetActive(true);
        if (mode != UIModes.SofaEditor) _sofaPiecesPage.DeActivate(false);
        _sectionsBar.SetActive(mode != UIModes.BasketEditor);
        if (mode != UIModes.BasketEditor)
        {
            ActivateNextSectionWithContent((int)Sections.Build, 0);
            UpdateFinalButtonText();
            UpdateSectionButtonsBasedOnModel();
        }
        // A sofa without pieces starts in the picker. The section opened above is minimised for
        // it, and comes back through MaximizePage, which is passed as the picker's closed
        // callback.
        if (mode == UIModes.SofaEditor && !StartsWithPieces())
        {
            MinimizePage();
            ShowFirstPieceSelectionScreen();
        }
        else if (mode == UIModes.BasketEditor)
        {
            ActivateSection((int)Sections.Final, 0);
        }
        // Comes last, after the calls above have settled the minimised parameter.
        _pagesAnimator.Snap();
    }

    /// <summary>
    /// The one place where the open section changes while the wizard runs. The value must be an
    /// index into _sections or Sections.Final; minPageIndex is handed to the section and plays no
    /// part for the final page.
    /// </summary>
    public void ActivateSection(int value, int minPageIndex)
    {
        if (_isWaitingForAnim) return;
        int previous = _activeSection;
        _activeSection = value;
        if (previous >= 0) _sections[previous].SectionDoneEvent -= SectionDoneCallback;
        if (value == (int)Sections.Final)
        {
            MinimizePage();
            // Takes the previous index as an argument, because _activeSection already holds the
            // final page by now.
            StartRoutine(WaitForAnimAndDisable(previous));
            _finalPage.Activate();
            return;
        }
        DeactivateSection(previous);
        Section section = _sections[value];
        section.Activate(minPageIndex);
        // Removing before adding keeps a single subscription; with two, one done event would move
        // the wizard on twice.
        section.SectionDoneEvent -= SectionDoneCallback;
        section.SectionDoneEvent += SectionDoneCallback;
        _defaultBackgrounds.SetActive(true);
        MaximizePage();
    }

    /// <summary>
    /// Skips sections without content, testing each with the same minPageIndex. For example, value
    /// 5 with page 4 tries section 5 from page 4, then section 6 also from page 4, and ends at the
    /// final page when the list runs out.
    /// </summary>
    public void ActivateNextSectionWithContent(int value, int minPageIndex)
    {
        if (value != (int)Sections.Final)
        {
            while (value < _sections.Count && !_sections[value].HasContentMinPage(minPageIndex)) value++;
            if (value < _sections.Count)
            {
                ActivateSection(value, minPageIndex);
                return;
            }
        }
        ActivateSection((int)Sections.Final, 0);
    }

    public void BottomButtonBarClicked(int section)
    {
        // The open section is asked for permission only when a real section is being left for
        // another one; the order of the tests also keeps the index lookup away from negative
        // values.
        bool mayLeave = section == _activeSection || _activeSection == (int)Sections.Final
            || _activeSection < 0 || _sections[_activeSection].BeforeCloseSection();
        if (!mayLeave) return;
        // The bar leaves any colour flow, so the camera view and the colour target go back to Main
        // and Body before the section opens. Otherwise the coating pages would go on editing the
        // earlier target.
        SetActiveModel(ModelTypes.Main);
        _colorSelectionType = NuboRelationType.Body;
        _colorModelType = ModelTypes.Main;
        ActivateSection(section, 0);
    }

    /// <summary>Whether a page with content comes after <paramref name="page"/>, in its section or a later one.</summary>
    public bool HasContentAfter(Page page)
    {
        // The first section that holds the page decides. For page 2 of section 3 it asks section 3
        // from page 3 on, then section 4 and later as a whole. A page in no section gives false.
        for (int s = 0; s < _sections.Count; s++)
        {
            int index = _sections[s].Pages.ToList().IndexOf(page);
            if (index < 0) continue;
            if (_sections[s].HasContentMinPage(index + 1)) return true;
            for (int later = s + 1; later < _sections.Count; later++)
            {
                if (_sections[later].HasContent) return true;
            }
            return false;
        }
        return false;
    }

    public void FinishButtonClicked() => ActivateSection((int)Sections.Final, 0);

    public void MinimizePage()
    {
        ViewportCamera.Instance?.GotoFullscreen();
        _viewportControlPanel.SlideBar(true);
        _pageMinimized = true;
        _pagesAnimator.SetBool(IsMinimizedParameter, true);
    }

    public void MaximizePage()
    {
        ViewportCamera.Instance?.GotoHalfscreen();
        _viewportControlPanel.SlideBar(false);
        _pageMinimized = false;
        _pagesAnimator.SetBool(IsMinimizedParameter, false);
    }

    public void MinimizeClicked()
    {
        if (_pageMinimized) MaximizePage();
        else MinimizePage();
    }

    /// <summary>Re-opens the open section for a new selection; the selection changed.</summary>
    public void ReloadPage() => ReloadPageFrom(0);

    /// <summary>Activates the open page again, or the first one after it with content, so it shows the scene as it is now.</summary>
    public void ReopenOpenPage() => ReloadPageFrom(_activeSection >= 0 && _activeSection < _sections.Count ? _sections[_activeSection].ActivePage : 0);

    /// <summary>
    /// Refreshes the open section in place, without ActivateSection, so it is not closed first and
    /// its event subscription stays as it is. Without a selected model, an open section or content
    /// it falls back to Build.
    /// </summary>
    private void ReloadPageFrom(int pageIndex)
    {
        if (_mode == UIModes.BasketEditor) return;
        UpdateSectionButtonsBasedOnModel();
        if (_activeSection == (int)Sections.Final) return;
        if (Scene?.SelectedModel is null || _activeSection < 0 || !_sections[_activeSection].HasContent) ActivateSection((int)Sections.Build, 0);
        else _sections[_activeSection].Activate(Math.Max(0, pageIndex));
    }

    /// <summary>
    /// Buttons and sections are matched by index, so there must be at least one button for each
    /// section, in the same order.
    /// </summary>
    public void UpdateSectionButtonsBasedOnModel()
    {
        for (int i = 0; i < _sections.Count; i++)
        {
            _sectionsButton[i].Owner.SetActive(_sections[i].HasContentMinPage(0));
            _sectionsButton[i].Section = i;
        }
    }

    public void UpdateFinalButtonText() => _finalButtonText.Text = Loca.Get("overlay_your_model", Scene?.NuboModel?.Description ?? "");

    /// <summary>
    /// Only AccesoireCushions selects the cushion view; the other model types share the main view.
    /// A call that doesn't change the view returns early and leaves the camera alone.
    /// </summary>
    public void SetActiveModel(ModelTypes modelType)
    {
        bool cushionView = modelType == ModelTypes.AccesoireCushions;
        if (cushionView == _isCameraShowingCushion) return;
        _isCameraShowingCushion = cushionView;
        if (Scene is not { } scene) return;
        scene.IsIsolateMode = cushionView;
        scene.Set_Camera_StartPose_Floor(cushionView ? scene.FamilyNuboModel : scene.NuboModel);
        if (ViewportCamera.Instance is { } camera)
        {
            int models = cushionView ? scene.CushionModelsLayer : scene.MainModelsLayer;
            // One bit per layer: with layers 0, 5 and 8 the mask is 1 + 32 + 256 = 289. Just one
            // of the two model layers is included, which hides the other group.
            camera.Camera.CullingMask = (1 << scene.DefaultLayer) | (1 << scene.ViewportOnlyLayer) | (1 << models);
        }
    }

    /// <summary>Opens the picker, whose added piece is one step of the edit history.</summary>
    public void ShowSofaCornerPieces(CornerModes mode, DisplayModel? model, int anchorIndex, Action? closedCallback)
    {
        _sofaPiecesPage.Open(mode, model, anchorIndex, closedCallback);
    }

    public void ShowFirstPieceSelectionScreen()
    {
        _lastPlacementIndex = 0;
        if (Scene is { } scene) scene.SpawnPosition = Vector3.Zero;
        ShowSofaCornerPieces(CornerModes.Create, null, 0, MaximizePage);
    }

    /// <summary>
    /// The first piece goes to the origin; later ones take the corners in turn.
    /// </summary>
    public void OnAddSofaPiece()
    {
        if (Scene is not { } scene) return;
        if (scene.AllModels.Count > 0)
        {
            scene.SpawnPosition = _placementPosition[_lastPlacementIndex];
            // Wraps round: after index 3 comes (3 + 1) % 4 = 0.
            _lastPlacementIndex = (_lastPlacementIndex + 1) % _placementPosition.Length;
        }
        else
        {
            scene.SpawnPosition = Vector3.Zero;
            _lastPlacementIndex = 0;
        }
        ShowSofaCornerPieces(CornerModes.Create, null, 0, null);
    }

    public void OnAddSofaPieceAtPosition(float x, float y, float z)
    {
        if (Scene is { } scene) scene.SpawnPosition = new Vector3(x, y, z);
        ShowSofaCornerPieces(CornerModes.Create, null, 0, null);
    }

    public void OnClearSofaPieces()
    {
        _sofaPiecesPage.DeActivate(false);
        // The scene is looked up when the answer comes, not when the question is asked. Clearing
        // and deselecting share one Record call, so they form one step of the history.
        Ask("build_remove_all_warning_title", "build_remove_all_warning_description", confirmed =>
        {
            if (!confirmed || Scene is not { } scene) return;
            scene.EditHistory.Record(RemoveAllStep, () =>
            {
                scene.ClearScene();
                scene.SelectModel(null, true);
            });
        });
    }

    /// <summary>A widget's edit of <paramref name="model"/>'s basket line.</summary>
    public void EditSelected(DisplayModel model) => World.Single<BasketManager>()?.EditSelected(model);

    public void OnHomeButton(bool showWarning)
    {
        if (!showWarning)
        {
            GoHome();
            return;
        }
        Ask("exit_title", "exit_message", confirmed =>
        {
            if (confirmed) GoHome();
        });
    }

    private void GoHome()
    {
        _pricePanel.ShowCushionThumb(false, 0);
        Scene?.GoHome();
        World.Single<UIStarter>()?.ShowIntro(false);
    }

    /// <summary>
    /// Without a start screen or pop-up the question is dropped and answer is never called, so the
    /// action it guards does not happen.
    /// </summary>
    private void Ask(string titleKey, string messageKey, Action<bool> answer)
    {
        if (World.Single<UIStarter>()?.InfoPopUp is not { } popUp) return;
        popUp.ShowQuestion(Loca.Get(titleKey), Loca.Get(messageKey), Loca.Get("exit_confirm"), Loca.Get("exit_cancel"), answer);
    }

    /// <summary>
    /// Either flag is enough; a missing session or model counts as false.
    /// </summary>
    private bool StartsWithPieces() =>
        (Scene?.Connection.SessionInfo?.showconfig ?? false) || (Scene?.NuboModel?.modconfig ?? false);

    private void DeactivateSection(int value)
    {
        if (value == (int)Sections.None) return;
        if (value == (int)Sections.Final)
        {
            _finalPage.DeActivate(true);
            return;
        }
        _sections[value].DeActivate();
        _sections[value].SectionDoneEvent -= SectionDoneCallback;
    }

    /// <summary>
    /// Keeps the old section on screen for SectionCloseDelay and blocks section changes until it is
    /// closed. With no ordinary section to leave it ends at once, and neither the block nor the
    /// hiding of the default backgrounds takes place.
    /// </summary>
    private IEnumerator WaitForAnimAndDisable(int sectionIndex)
    {
        if (sectionIndex < 0) yield break;
        _isWaitingForAnim = true;
        yield return Wait.Seconds(SectionCloseDelay);
        _sections[sectionIndex].DeActivate();
        _defaultBackgrounds.SetActive(false);
        _isWaitingForAnim = false;
        DeactivateSection(sectionIndex);
    }

    /// <summary>
    /// Moves to the nearest section with content in the asked direction. Forward from 2, with 3 and
    /// 4 empty, opens 5, and past the last section the final page. Backward with nothing before it
    /// stays where it is.
    /// </summary>
    private void SectionDoneCallback(object? sender, SectionDoneArgs args)
    {
        if (args.Forward)
        {
            int next = _activeSection + 1;
            while (next < _sections.Count && !_sections[next].HasContentMinPage(0)) next++;
            ActivateSection(next < _sections.Count ? next : (int)Sections.Final, 0);
            return;
        }
        for (int previous = _activeSection - 1; previous >= 0; previous--)
        {
            if (!_sections[previous].HasContentMinPage(0)) continue;
            ActivateSection(previous, 0);
            return;
        }
    }

    /// <summary>
    /// The thumb shows only while a family model is selected and the camera is not already on the
    /// cushions.
    /// </summary>
    private void UpdateCushionThumb()
    {
        DisplayModel? cushion = Scene?.SelectedFamilyModel;
        _pricePanel.ShowCushionThumb(cushion is not null && !_isCameraShowingCushion, cushion?.OrderMultiplier ?? 0);
    }

    private void UpdateBottomButtonsHighlight()
    {
        int lit = HighlightedSection();
        int lastVisible = -1;
        for (int i = 0; i < _sectionsButton.Count; i++)
        {
            _sectionsButton[i].ShowHighlight(i == lit);
            if (_sectionsButton[i].Owner.ActiveSelf) lastVisible = i;
        }
        // The arrow lights when the last visible section is the lit one: with button 7 hidden and
        // 6 lit, lastVisible is 6 and it shows. The test for 0 or more stops -1 from matching when
        // no button is visible.
        _finalButton.ShowLeftArrowHighlight(lastVisible >= 0 && lastVisible == lit);
        _finalButton.ShowHighlight(lit == (int)Sections.Final);
        bool isRecliner = Scene?.NuboModel?.Category == (int)ModelCategories.Recliner;
        _legsButtonText.Text = Loca.Get(isRecliner ? "page_foot" : "page_foot_2");
    }

    /// <summary>
    /// While a piece is being coloured the open section is Bekleding, but the bar lights the
    /// section the piece belongs to: colouring an Arm lights Armlegger. Targets not named here
    /// light the open section.
    /// </summary>
    private int HighlightedSection()
    {
        if (_colorModelType is ModelTypes.Headrest or ModelTypes.AccesoireCushions) return (int)Sections.Accesoires;
        if (_colorModelType == ModelTypes.Main && _colorSelectionType == NuboRelationType.Arm) return (int)Sections.Armlegger;
        if (_colorModelType == ModelTypes.Main && _colorSelectionType == NuboRelationType.Foot) return (int)Sections.Poot;
        return _activeSection;
    }
}
