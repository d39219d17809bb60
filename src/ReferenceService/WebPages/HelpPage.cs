/*
 * Builds a page of fixed text through PageBuilder, which adds the version footer and the script
 * functions here too.
 */
namespace ReferenceService.WebPages;

/// <summary>The configurator's help, closed with "closeHelp".</summary>
internal static class HelpPage
{
    public static string Build(string? session)
    {
        // The session may be null: the help text does not depend on it, and the document then has
        // no session member.
        var page = new PageBuilder("Help", session);
        page.Section("help").Heading("How the configurator works")
            .List([
                "Drag with the mouse to turn the view; scroll to zoom.",
                "Choose the pieces, the upholstery, the arms and the legs page by page.",
                "The price follows every change you make.",
                "Send your configuration to see it on the order form and place it in your basket.",
            ])
            .Button("Close help", new SendMessageJson("closeHelp"));
        return page.ToJson();
    }
}
