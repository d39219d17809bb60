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

    /// <summary>The page class a stand-in page holds this place for, with its settings; null for a built page.</summary>
    public string? StandsInFor { get; init; }
}

/// <summary>Which pages each section of the wizard holds, in order.</summary>
public sealed class WizardLayout
{
    private readonly Dictionary<Sections, IReadOnlyList<PageSpec>> _pages;

    public WizardLayout(IReadOnlyDictionary<Sections, IReadOnlyList<PageSpec>> pages) => _pages = new(pages);

    public static WizardLayout Empty { get; } = new(new Dictionary<Sections, IReadOnlyList<PageSpec>>());

    /// <summary>
    /// The wizard of the app. The colour pages are in Bekleding in the order colour group, type, quality,
    /// colour; each element-colour button sits in its own element's section, so that its colour flow
    /// continues after it. In Accesoires the headrest's flow resumes at <see cref="UIManager.HeadrestReturnPage"/>
    /// and the footstool's at <see cref="UIManager.PoefReturnPage"/>: the pages before those lead into them.
    /// </summary>
    public static WizardLayout Default { get; } = new(new Dictionary<Sections, IReadOnlyList<PageSpec>>
    {
        [Sections.Build] = [new PageSpec("section_build", () => new StandInPage { OpensForEmptyScene = true }) { PageType = PageTypes.SofaOnly }],
        [Sections.Format] =
        [
            Later("PageReclinerFormat", "section_format"),
        ],
        [Sections.Comfort] =
        [
            Later("PageReclinerComfort", "section_comfort"),
            Later("PageHeadrestRecliner", "option_head_rest"),
            Later("PageSofaComfort", "section_comfort"),
        ],
        [Sections.CushAndCushS] =
        [
            Later("PageReclinerCushion", "section_cushions"),
            Later("PageReclinerCushion { IsCushOnlyMode = true }", "section_cushions") with { PageType = PageTypes.CushAccesoireOnly },
        ],
        [Sections.Bekleding] =
        [
            Coating(() => new PageKleurGroep()),
            Coating(() => new PageCoatingType()),
            Coating(() => new PageCoatingQuality()),
            Coating(() => new PageCoatingColor()),
            Coating(() => new PageDoubleCoating(), "coating_double_title"),
            Coating(() => new PageCombiCoating(), "combi_covering_type"),
            Coating(() => new PageCoatingType { IsSecondCoatVersion = true }),
            Coating(() => new PageCoatingQuality { IsSecondCoatVersion = true }),
            Coating(() => new PageCoatingColor { IsSecondCoatVersion = true }),
            Coating(() => new PageCoatingType { IsThirdCoatVersion = true }),
            Coating(() => new PageCoatingQuality { IsThirdCoatVersion = true }),
            Coating(() => new PageCoatingColor { IsThirdCoatVersion = true }),
            ElementColor(NuboRelationType.Cushion, "coating_second_button"),
            Coating(() => new PageModSideCoating { ButtonLoca = "coating_side_button" }, "coating_element_title"),
            Coating(() => new PageCoatingType { IsCushionVersion = true }) with { ModelType = ModelTypes.AccesoireCushions },
            Coating(() => new PageCoatingQuality { IsCushionVersion = true }) with { ModelType = ModelTypes.AccesoireCushions },
            Coating(() => new PageCoatingColor { IsCushionVersion = true }) with { ModelType = ModelTypes.AccesoireCushions },
        ],
        [Sections.Armlegger] =
        [
            Later("PageArm", "section_arms"),
            Later("PageArmRAL", "section_arms"),
            ElementColor(NuboRelationType.Arm, "coating_arm_button"),
        ],
        [Sections.Poot] =
        [
            Later("PageLeg", "foot_title_2"),
            Later("PageLeg { IsRalPage = true }", "ral_title_feet_2"),
            Later("PageLegHeights", "page_foot"),
            ElementColor(NuboRelationType.Foot, "coating_foot_button"),
        ],
        [Sections.Accesoires] =
        [
            Later("PageSofaHeadrests", "section_accessories"),
            Later("PageSofaHeadrests { IsVarekDivanBasePage1 = true }", "section_accessories"),
            Later("PageSofaHeadrests { IsVarekDivanBasePage2 = true }", "section_accessories"),
            ElementColor(NuboRelationType.Body, "coating_headrest_button", ModelTypes.Headrest),
            Later("PageDecoCheckbox", "sofa_cushion_deco_option"),
            ElementColor(NuboRelationType.Body, "coating_cushion_button", ModelTypes.AccesoireCushions),
            Later("PageElementsAsText { Type = Other1 }", "section_accessories"),
            Later("PageElementsAsText { Type = Option }", "section_accessories"),
            Later("PageElementsAsText { Type = Other2 }", "section_accessories"),
            ElementColor(NuboRelationType.Body, "coating_footstool_button", ModelTypes.Poef),
            Later("PageElementsAsText { Type = Handle }", "section_accessories"),
        ],
    });

    public IReadOnlyList<PageSpec> PagesOf(Sections section) => _pages.GetValueOrDefault(section) ?? [];

    /// <summary>A page of the upholstery family; the colour pages take their titles from what they colour.</summary>
    private static PageSpec Coating(Func<CoatingPage> create, string titleKey = "section_upholstery") =>
        new(titleKey, create) { ApplyAllType = ApplyAllTypes.Checkbox, Content = (page, body) => ((CoatingPage)page).Build(body) };

    /// <summary>The button that starts the colour flow of <paramref name="slot"/> on the piece of <paramref name="piece"/>.</summary>
    private static PageSpec ElementColor(NuboRelationType slot, string buttonKey, ModelTypes piece = ModelTypes.Main) =>
        new PageSpec("coating_element_title", () => new PageElementCoating { RelationType = slot, ButtonLoca = buttonKey })
        {
            ModelType = piece,
            Content = (page, body) => ((CoatingPage)page).Build(body),
        };

    /// <summary>The place of a page that is built elsewhere: a stand-in under that page's class and settings until it arrives.</summary>
    private static PageSpec Later(string pageClass, string titleKey) =>
        new(titleKey, () => new StandInPage()) { StandsInFor = pageClass };
}
