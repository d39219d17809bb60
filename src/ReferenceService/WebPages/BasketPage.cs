using ReferenceService.Storage;

namespace ReferenceService.WebPages;

/// <summary>
/// The basket: its lines with pictures and prices, the total, and the ways on: remove a line, show the basket
/// in 3D, add a model. Opened from the menu it leads back to the menu; otherwise back to the configurator.
/// </summary>
internal static class BasketPage
{
    public static string Build(ServiceContext service, SessionRecord session, bool fromMenu, string? notice = null, ActionJson? onLoad = null)
    {
        var page = new PageBuilder("Your basket", session.Id);
        if (onLoad is not null) page.OnLoad(onLoad);
        if (notice is not null) page.Section("notice").Text(notice);
        IReadOnlyList<StoredLine> lines = service.Basket.Lines(session.Id);
        SectionBuilder section = page.Section("lines").Heading("Your basket");
        if (lines.Count == 0)
        {
            section.Text("Your basket is empty.");
        }
        else
        {
            decimal total = new LineListing(service, session).AddTo(section, lines, (blocks, line) =>
                blocks.SecondaryButton("Remove", ScriptFunctions.Navigate(PagePaths.RemoveUrl(line.Id, fromMenu))));
            section.Text("Total: " + LineListing.PriceText(total));
        }
        SectionBuilder actions = page.Section("actions");
        if (lines.Count > 0) actions.Button("Show in 3D", ScriptFunctions.Navigate(PagePaths.BasketShow));
        actions.Button("Add a model", ScriptFunctions.Navigate(PagePaths.MenuUrl(PagePaths.AddKey)));
        if (fromMenu) actions.SecondaryButton("Back to the models", ScriptFunctions.Navigate(PagePaths.MenuUrl(PagePaths.BasketKey)));
        else actions.SecondaryButton("Back to the configurator", new SendMessageJson("closeForm"));
        return page.ToJson();
    }
}
