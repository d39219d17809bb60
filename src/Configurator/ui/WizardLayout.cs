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
        [Sections.Format] = [StandIn("section_format")],
        [Sections.Comfort] = [StandIn("section_comfort")],
        [Sections.CushAndCushS] = [StandIn("section_cushions")],
        [Sections.Bekleding] = [StandIn("section_upholstery") with { ApplyAllType = ApplyAllTypes.Checkbox }],
        [Sections.Armlegger] = [StandIn("section_arms")],
        [Sections.Poot] = [StandIn("page_foot")],
        [Sections.Accesoires] = [StandIn("section_accessories")],
    });

    public IReadOnlyList<PageSpec> PagesOf(Sections section) => _pages.GetValueOrDefault(section) ?? [];

    private static PageSpec StandIn(string titleKey, PageTypes type = PageTypes.AlwaysShow) =>
        new(titleKey, () => new StandInPage()) { PageType = type };
}
