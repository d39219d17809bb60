namespace NuboConfigurator.Consumer;

/// <summary>The pages of the build section, in order: the fixed layout's page, the modular page and the option page.</summary>
public static class BuildPages
{
    /// <summary>The width of a page's body inside the page panel.</summary>
    public const float BodyWidth = Theme.Layout.PagePanelWidth - Theme.Space.Large * 2;

    public static IReadOnlyList<PageSpec> All { get; } =
    [
        new PageSpec("page_build", () => new PageBuild()) { PageType = PageTypes.SofaOnly, Content = PageBuild.BuildContent },
        new PageSpec("page_build_modular", () => new PageBuildModular()) { PageType = PageTypes.SofaOnly, Content = PageBuildModular.BuildContent },
        new PageSpec("page_sofa_options", () => new SofaOptions()) { PageType = PageTypes.SofaOnly, ApplyAllType = ApplyAllTypes.Checkbox, Content = SofaOptions.BuildContent },
    ];
}
