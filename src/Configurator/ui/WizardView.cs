using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;

namespace NuboConfigurator.Consumer;

/// <summary>The built objects of the wizard that the UI manager drives; optional ones may be null.</summary>
public sealed record WizardView(
    SceneObject SectionsBar,
    IReadOnlyList<Section> Sections,
    IReadOnlyList<BottomButton> SectionsButtons,
    SceneObject DefaultBackgrounds,
    Page FinalPage,
    PageSofaPieces SofaPiecesPage,
    UiPanelAnimator PagesAnimator,
    ViewportControlPanel ViewportControlPanel,
    PricePanel PricePanel,
    BottomButton FinalButton,
    UiText FinalButtonText,
    UiText LegsButtonText,
    SceneObject HomeButton,
    SceneObject? ConfiguratorPanel = null,
    SceneObject? ArPanel = null);
