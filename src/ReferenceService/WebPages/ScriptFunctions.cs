namespace ReferenceService.WebPages;

/// <summary>
/// The functions the configurator calls on whatever page is loaded: each opens its page with the page's
/// session, except the version answer, which fills the version line.
/// </summary>
internal static class ScriptFunctions
{
    public const string VersionSlot = "version";

    public static IReadOnlyList<FunctionJson> All { get; } =
    [
        Opening("configurator_openForm", PagePaths.Form),
        Opening("configurator_openBasket", PagePaths.Basket),
        Opening("configurator_openHelp", PagePaths.Help),
        Opening("configurator_basketAddModel", PagePaths.MenuUrl(PagePaths.AddKey)),
        new("configurator_onGoHome2", [new("hasBasket", "boolean")],
            [new BranchJson("hasBasket", [Navigate(PagePaths.MenuUrl(PagePaths.BasketKey))], [Navigate(PagePaths.MenuUrl())])]),
        new("configurator_onVersion", [new("version", "string")], [new FillJson(VersionSlot, "version")]),
    ];

    public static NavigateJson Navigate(string url) => new(url, WithSession: true);

    private static FunctionJson Opening(string name, string url) => new(name, [], [Navigate(url)]);
}
