namespace ReferenceService.WebPages;

/// <summary>
/// What the web host answers when it cannot serve a page: a page of its own, with HTTP 200, because an error
/// status makes the app's web view reload the same address again and again.
/// </summary>
internal static class RefusalPage
{
    public static string Build(string reason, string? session)
    {
        var page = new PageBuilder("Not available", session);
        page.Section("refusal").Heading("This page is not available").Text(reason)
            .Button("Back to the models", ScriptFunctions.Navigate(PagePaths.MenuUrl()));
        return page.ToJson();
    }
}
