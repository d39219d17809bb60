using NuboConfigurator.ServerServices;

namespace NuboConfigurator.Consumer;

/// <summary>
/// One page of the layout: its title, how it is made and its per-instance settings; <see cref="Content"/>
/// fills the page's body.
/// </summary>
public sealed record PageSpec(string TitleKey, Func<Page> Create)
{
    public ModelTypes ModelType { get; init; } = ModelTypes.Main;

    public PageTypes PageType { get; init; } = PageTypes.AlwaysShow;

    public ApplyAllTypes ApplyAllType { get; init; } = ApplyAllTypes.NotApplicable;

    public Action<Page, Quillmark.Engine.Scene.SceneObject>? Content { get; init; }
}

/// <summary>Which pages each section of the wizard holds, in order.</summary>
public sealed class WizardLayout
{
    private readonly Dictionary<Sections, IReadOnlyList<PageSpec>> _pages;

    public WizardLayout(IReadOnlyDictionary<Sections, IReadOnlyList<PageSpec>> pages) => _pages = new(pages);

    public static WizardLayout Empty { get; } = new(new Dictionary<Sections, IReadOnlyList<PageSpec>>());

    /// <summary>The wizard of the app: a stand-in page in each section until the pages of that section are built.</summary>
    public static WizardLayout Default { get; } = new(new Dictionary<Sections, IReadOnlyList<PageSpec>>
    {
        [Sections.Build] = BuildPages.All,
        [Sections.Format] = FormatPages,
        [Sections.Comfort] = ComfortPages,
        [Sections.CushAndCushS] = CushionPages,
        [Sections.Bekleding] = [StandIn("section_upholstery") with { ApplyAllType = ApplyAllTypes.Checkbox }],
        [Sections.Armlegger] = ArmPages,
        [Sections.Poot] = LegPages,
        [Sections.Accesoires] = AccessoryPages,
    });

    // The option pages. A colour-button slot holds the place of the element-colour button of the arm,
    // the leg, the headrest, the loose cushion or the footstool, so that the colour flows resume where
    // they must: after the headrest's at index 4 of Accesoires, after the footstool's at index 10.
    private static IReadOnlyList<PageSpec> FormatPages =>
    [
        Choice("recliner_format_title", () => new PageReclinerFormat()) with { PageType = PageTypes.ReclinerOnly },
    ];

    private static IReadOnlyList<PageSpec> ComfortPages =>
    [
        Choice("sofa_comfort_title", () => new PageSofaComfort()) with { ApplyAllType = ApplyAllTypes.Checkbox },
        Choice("comfort_title", () => new PageReclinerComfort()) with { PageType = PageTypes.HideForSofa },
        Choice("cushion_title", () => new PageReclinerCushion()) with { PageType = PageTypes.ReclinerOnly },
    ];

    private static IReadOnlyList<PageSpec> CushionPages =>
    [
        Choice("cushion_title", () => new PageReclinerCushion { IsCushOnlyMode = true }) with { PageType = PageTypes.CushAccesoireOnly },
    ];

    private static IReadOnlyList<PageSpec> ArmPages =>
    [
        Choice("arm_title", () => new PageArm()) with { ApplyAllType = ApplyAllTypes.Checkbox },
        Choice("arm_ral_title", () => new PageArmRAL()) with { ApplyAllType = ApplyAllTypes.Checkbox },
        ColourButtonSlot(ModelTypes.Main),
    ];

    private static IReadOnlyList<PageSpec> LegPages =>
    [
        Choice("foot_title_2", () => new PageLeg()) with { ApplyAllType = ApplyAllTypes.Checkbox },
        Choice("ral_title_feet_2", () => new PageLeg { IsRalPage = true }) with { ApplyAllType = ApplyAllTypes.Checkbox },
        Choice("seat_height_title", () => new PageLegHeights()) with { ApplyAllType = ApplyAllTypes.Checkbox },
        ColourButtonSlot(ModelTypes.Main),
    ];

    private static IReadOnlyList<PageSpec> AccessoryPages =>
    [
        Choice("headrest_title", () => new PageSofaHeadrests { IsVarekDivanBasePage1 = true }),
        Choice("headrest_title", () => new PageSofaHeadrests { IsVarekDivanBasePage2 = true }),
        Choice("headrest_title", () => new PageSofaHeadrests()),
        ColourButtonSlot(ModelTypes.Headrest),
        Choice("deco_title", () => new PageDecoCheckbox()) with { PageType = PageTypes.SofaOnly },
        Choice("cushion_title", () => new PageReclinerCushion()) with { PageType = PageTypes.SofaOnly },
        ColourButtonSlot(ModelTypes.AccesoireCushions),
        Choice("options_title", () => new PageElementsAsText { Type = NuboRelationType.Other1 }),
        Choice("options_title", () => new PageElementsAsText { Type = NuboRelationType.Option }) with { ApplyAllType = ApplyAllTypes.Checkbox },
        ColourButtonSlot(ModelTypes.Poef),
        Choice("headrest_title", () => new PageHeadrestRecliner()) with { PageType = PageTypes.ReclinerOnly },
        Choice("options_title", () => new PageElementsAsText { Type = NuboRelationType.Handle, GotoNextPageOnSelect = false }),
    ];

    private static PageSpec ColourButtonSlot(ModelTypes type) => StandIn("section_upholstery", PageTypes.NeverShow) with { ModelType = type };

    private static PageSpec Choice(string titleKey, Func<ChoicePage> create) =>
        new(titleKey, create) { Content = (page, body) => ((ChoicePage)page).BuildBody(body) };

    public IReadOnlyList<PageSpec> PagesOf(Sections section) => _pages.GetValueOrDefault(section) ?? [];

    private static PageSpec StandIn(string titleKey, PageTypes type = PageTypes.AlwaysShow) =>
        new(titleKey, () => new StandInPage()) { PageType = type };
}
