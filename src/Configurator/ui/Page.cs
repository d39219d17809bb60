using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Keyboard;

namespace NuboConfigurator.Consumer;

/// <summary>
/// One page of the wizard, on its own object: whether it has something to offer for the selection,
/// showing and hiding, and its Next and Previous, which the open section follows. Pages that apply a
/// choice pass <see cref="MustApplyToAllElements"/> on to the scene.
/// </summary>
public class Page : Component
{
    /// <summary>Which piece this page edits.</summary>
    public ModelTypes ModelType { get; set; } = ModelTypes.Main;

    public PageTypes PageType { get; set; } = PageTypes.AlwaysShow;

    public ApplyAllTypes ApplyAllType { get; set; } = ApplyAllTypes.NotApplicable;

    public AllElementsCheckbox? AllElementsCheckbox { get; set; }

    /// <summary>The header's "2/5", kept current by the open section; null where the page counts its own steps.</summary>
    public UiText? SectionCounter { get; set; }

    public event EventHandler<NextClickedArgs>? NextClickedEvent;

    public event EventHandler<PreviousClickedArgs>? PreviousClickedEvent;

    public bool MustApplyToAllElements => Manager?.MustApplyToAllElements ?? false;

    protected SceneController? Scene => World.Single<SceneController>();

    protected UIManager? Manager => World.Single<UIManager>();

    public virtual void InitializeCallbacks()
    {
    }

    /// <summary>Whether this page has something to offer for one piece.</summary>
    public virtual bool HasContent(DisplayModel model) => true;

    /// <summary>The scene's piece of <paramref name="type"/>, or on a corner sofa the first piece attached to it that has this page's option.</summary>
    public virtual DisplayModel? GetModelToEdit(ModelTypes type)
    {
        if (Scene is not { } scene || scene.GetModel(type) is not { } piece) return null;
        List<DisplayModel> group = scene.Layout.GetTempList();
        scene.GatherAttachedModels(false, piece, group);
        DisplayModel found = group.FirstOrDefault(HasContent) ?? piece;
        scene.Layout.FreeTempList(group);
        return found;
    }

    public virtual bool HasContentForSelectedModels
    {
        get
        {
            if (Scene is not { } scene || scene.GetModel(ModelType) is not { } piece) return false;
            List<DisplayModel> group = scene.Layout.GetTempList();
            scene.GatherAttachedModels(false, piece, group);
            bool any = group.Any(HasContent);
            scene.Layout.FreeTempList(group);
            return any;
        }
    }

    public virtual void Activate()
    {
        UpdateAllElementsCheckbox();
        Owner.SetActive(true);
        World.Single<UiKeyboard>()?.FocusStartIn(Owner);
    }

    public virtual void DeActivate(bool playAnimation) => Owner.SetActive(false);

    /// <summary>Whether the section may close; a page refuses while its part of the configuration is unfinished.</summary>
    public virtual bool BeforeCloseSection() => true;

    public virtual void PreviousClicked() => PreviousClickedEvent?.Invoke(this, new PreviousClickedArgs());

    public virtual void NextClicked() => NextClickedEvent?.Invoke(this, new NextClickedArgs());

    public void TransitionToNextPage() => NextClicked();

    /// <summary>Shows the apply-to-all box exactly for a sofa whose selection is not already all of it, on a main piece or footstool, unless the model hides it.</summary>
    public void UpdateAllElementsCheckbox()
    {
        if (AllElementsCheckbox is null) return;
        NuboModel? model = Scene?.NuboModel;
        ModelTypes coloured = Manager?.ColorModelType ?? ModelTypes.Main;
        bool isVisible = model is { IsSofa: true, hide_apply_elements: false }
            && !(Scene?.DoesSelectionIncludeAllSofaElements ?? false)
            && coloured is not (ModelTypes.AccesoireCushions or ModelTypes.Headrest);
        AllElementsCheckbox.UpdateVisibility(isVisible);
    }

    /// <summary>Whether the page type allows <paramref name="model"/>.</summary>
    public static bool Allows(PageTypes type, NuboModel? model) => type switch
    {
        PageTypes.AlwaysShow => true,
        PageTypes.ReclinerOnly => model?.Category == (int)ModelCategories.Recliner,
        PageTypes.SofaOnly => model?.IsSofa ?? false,
        PageTypes.HideForSofa => !(model?.IsSofa ?? false),
        PageTypes.CushAccesoireOnly => model?.IsCushion ?? false,
        _ => false,
    };
}
