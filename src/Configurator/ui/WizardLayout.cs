/*
 * Describes the wizard as data: for each section an ordered list of page specifications, each with
 * a factory, settings and a callback that fills the page's body. The default table is put together
 * with three small helpers, which differ in the page family they accept and the settings they
 * preset; a "with" on the result overrides a setting for one entry. WizardScene.Build reads the
 * lists through PagesOf and, for each entry, calls Create, copies the settings onto the new page
 * and then runs Content. Pages are built and handed to their section in list order.
 */
using NuboConfigurator.ServerServices;

namespace NuboConfigurator.Consumer;

/// <summary>
/// One page of the layout: its title, how it is made and its per-instance settings; <see cref="Content"/>
/// fills the page's body.
/// </summary>
public sealed record PageSpec(string TitleKey, Func<Page> Create)
{
    /// <summary>
    /// Copied onto the page before Content runs, so the body code can already depend on it. The
    /// cushion colour pages in Bekleding, for example, replace Main by AccesoireCushions.
    /// </summary>
    public ModelTypes ModelType { get; init; } = ModelTypes.Main;

    /// <summary>
    /// Only passed on to the page: BuildPage makes the page whatever the value is, so a
    /// ReclinerOnly entry also counts when the scene decides whether a section needs a page
    /// counter.
    /// </summary>
    public PageTypes PageType { get; init; } = PageTypes.AlwaysShow;

    /// <summary>
    /// Also changes the geometry. For Checkbox, BuildPage shortens the body at the bottom and puts
    /// an apply-to-all box in the space; with another value the body keeps that height and no box
    /// is made.
    /// </summary>
    public ApplyAllTypes ApplyAllType { get; init; } = ApplyAllTypes.NotApplicable;

    /// <summary>
    /// Receives the page that Create made and the body object to fill. When it is null, BuildPage
    /// puts the page_stand_in label in the body instead.
    /// </summary>
    public Action<Page, Quillmark.Engine.Scene.SceneObject>? Content { get; init; }
}

/// <summary>Which pages each section of the wizard holds, in order.</summary>
public sealed class WizardLayout
{
    /// <summary>
    /// A section may be missing here; PagesOf reads that as a section without pages.
    /// </summary>
    private readonly Dictionary<Sections, IReadOnlyList<PageSpec>> _pages;

    /// <summary>
    /// Copies the dictionary, so sections added to or removed from the argument later have no
    /// effect here. The page lists themselves are shared, not copied.
    /// </summary>
    public WizardLayout(IReadOnlyDictionary<Sections, IReadOnlyList<PageSpec>> pages) => _pages = new(pages);

    /// <summary>
    /// PagesOf answers an empty list for every section of this layout; a wizard built from it still
    /// gets its section bar and its sections, but they hold no pages.
    /// </summary>
    public static WizardLayout Empty { get; } = new(new Dictionary<Sections, IReadOnlyList<PageSpec>>());

    /// <summary>
    /// The wizard of the app. The colour pages are in Bekleding in the order colour group, type, quality,
    /// colour; each element-colour button sits in its own element's section, so that its colour flow
    /// continues after it. In Accesoires the headrest's flow resumes at <see cref="UIManager.HeadrestReturnPage"/>
    /// and the footstool's at <see cref="UIManager.PoefReturnPage"/>: the pages before those lead into them.
    /// </summary>
    public static WizardLayout Default { get; } = new(new Dictionary<Sections, IReadOnlyList<PageSpec>>
    {
        [Sections.Build] = BuildPages.All,
        [Sections.Format] =
        [
            Choice("recliner_format_title", () => new PageReclinerFormat()) with { PageType = PageTypes.ReclinerOnly },
        ],
        [Sections.Comfort] =
        [
            Choice("sofa_comfort_title", () => new PageSofaComfort()) with { ApplyAllType = ApplyAllTypes.Checkbox },
            Choice("comfort_title", () => new PageReclinerComfort()) with { PageType = PageTypes.HideForSofa },
            Choice("cushion_title", () => new PageReclinerCushion()) with { PageType = PageTypes.ReclinerOnly },
        ],
        [Sections.CushAndCushS] =
        [
            Choice("cushion_title", () => new PageReclinerCushion { IsCushOnlyMode = true }) with { PageType = PageTypes.CushAccesoireOnly },
        ],
        [Sections.Bekleding] =
        [
            Coating(() => new PageKleurGroep()),
            Coating(() => new PageCoatingType()),
            Coating(() => new PageCoatingQuality()),
            Coating(() => new PageCoatingColor()),
            Coating(() => new PageDoubleCoating(), "coating_double_title"),
            Coating(() => new PageCombiCoating(), "combi_covering_title"),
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
            Choice("arm_title", () => new PageArm()) with { ApplyAllType = ApplyAllTypes.Checkbox },
            Choice("arm_ral_title", () => new PageArmRAL()) with { ApplyAllType = ApplyAllTypes.Checkbox },
            ElementColor(NuboRelationType.Arm, "coating_arm_button"),
        ],
        [Sections.Poot] =
        [
            Choice("foot_title_2", () => new PageLeg()) with { ApplyAllType = ApplyAllTypes.Checkbox },
            Choice("ral_title_feet_2", () => new PageLeg { IsRalPage = true }) with { ApplyAllType = ApplyAllTypes.Checkbox },
            Choice("seat_height_title", () => new PageLegHeights()) with { ApplyAllType = ApplyAllTypes.Checkbox },
            ElementColor(NuboRelationType.Foot, "coating_foot_button"),
        ],
        [Sections.Accesoires] =
        [
            Choice("headrest_title", () => new PageSofaHeadrests { IsVarekDivanBasePage1 = true }),
            Choice("headrest_title", () => new PageSofaHeadrests { IsVarekDivanBasePage2 = true }),
            Choice("headrest_title", () => new PageSofaHeadrests()),
            ElementColor(NuboRelationType.Body, "coating_headrest_button", ModelTypes.Headrest),
            Choice("deco_title", () => new PageDecoCheckbox()) with { PageType = PageTypes.SofaOnly },
            Choice("cushion_title", () => new PageReclinerCushion()) with { PageType = PageTypes.SofaOnly },
            ElementColor(NuboRelationType.Body, "coating_cushion_button", ModelTypes.AccesoireCushions),
            Choice("options_title", () => new PageElementsAsText { Type = NuboRelationType.Other1 }),
            Choice("options_title", () => new PageElementsAsText { Type = NuboRelationType.Option }) with { ApplyAllType = ApplyAllTypes.Checkbox },
            ElementColor(NuboRelationType.Body, "coating_footstool_button", ModelTypes.Poef),
            Choice("headrest_title", () => new PageHeadrestRecliner()) with { PageType = PageTypes.ReclinerOnly },
            Choice("options_title", () => new PageElementsAsText { Type = NuboRelationType.Handle, GotoNextPageOnSelect = false }),
        ],
    });

    /// <summary>
    /// The factory's type is what makes the cast in Content hold: only a factory of ChoicePage
    /// compiles here, and it converts to a factory of Page by covariance. The settings keep their
    /// defaults, so an entry that needs a page type or a checkbox adds it with "with".
    /// </summary>
    private static PageSpec Choice(string titleKey, Func<ChoicePage> create) =>
        new(titleKey, create) { Content = (page, body) => ((ChoicePage)page).BuildBody(body) };

    /// <summary>
    /// A missing section gives null from the lookup, which becomes an empty list, so callers can
    /// count and loop without a null check.
    /// </summary>
    public IReadOnlyList<PageSpec> PagesOf(Sections section) => _pages.GetValueOrDefault(section) ?? [];

    /// <summary>A page of the upholstery family; the colour pages take their titles from what they colour.</summary>
    private static PageSpec Coating(Func<CoatingPage> create, string titleKey = "section_upholstery") =>
        new(titleKey, create) { ApplyAllType = ApplyAllTypes.Checkbox, Content = (page, body) => ((CoatingPage)page).Build(body) };

    /// <summary>The button that starts the colour flow of <paramref name="slot"/> on the piece of <paramref name="piece"/>.</summary>
    private static PageSpec ElementColor(NuboRelationType slot, string buttonKey, ModelTypes piece = ModelTypes.Main) =>
        new PageSpec("coating_element_title", () => new PageElementCoating { RelationType = slot, ButtonLoca = buttonKey })
        {
            // Main by default; the headrest, cushion and footstool entries in Accesoires pass
            // another piece together with the slot Body. ApplyAllType is left alone here, so
            // unlike the Coating entries these pages get no apply-to-all box.
            ModelType = piece,
            Content = (page, body) => ((CoatingPage)page).Build(body),
        };

}
