using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Storage;

namespace ReferenceService.WebPages;

/// <summary>How the menu was asked for.</summary>
internal enum MenuMode
{
    /// <summary>Choosing a model opens it in a new session.</summary>
    Choose,

    /// <summary>Home with a basket: as <see cref="Choose"/>, with a way back to the basket.</summary>
    WithBasket,

    /// <summary>From the basket page: the chosen model opens in the same session, beside its basket.</summary>
    Add,
}

/// <summary>
/// The menu: the categories with their models. It asks the app for its version when it has loaded; with
/// <c>open</c> it hands its session to the app at once, as a click on a model would.
/// </summary>
internal static class MenuPage
{
    public static string Build(CatalogueSeed seed, ModelThumbs thumbs, SessionRecord? session, MenuMode mode, bool open)
    {
        var page = new PageBuilder("Our models", session?.Id);
        page.OnLoad(new SendMessageJson("getVersion2"));
        if (open && session is not null) page.OnLoad(new SendMessageJson("openApp3D", new Dictionary<string, string> { ["session"] = session.Id }));
        SectionBuilder intro = page.Section("intro");
        if (mode == MenuMode.Add && session is not null)
        {
            intro.Heading("Add a model to your basket").Text("Choose a model; it opens beside the configurations already in your basket.");
        }
        else
        {
            intro.Heading("Our models").Text("Choose a model to configure it in 3D.");
        }
        if (mode == MenuMode.WithBasket && session is not null)
        {
            page.Section("basket").Heading("Your basket").Text("Your configurations are waiting in your basket.")
                .Button("Show my basket", ScriptFunctions.Navigate(PagePaths.BasketUrl(fromMenu: true)));
        }
        string language = session?.Language ?? CatalogueSeed.DefaultLanguage;
        foreach (JsonObject category in seed.Categories.OfType<JsonObject>())
        {
            string id = SeedFile.Text(category, "categoryid");
            List<CatalogueModel> models = seed.Models.Values.Where(model => SeedFile.Text(model.Header, "categoryid") == id).ToList();
            if (models.Count == 0) continue;
            SectionBuilder section = page.Section("category-" + id).Heading(CategoryName(category, language));
            foreach (CatalogueModel model in models)
            {
                if (thumbs.For(model) is { } thumb) section.Image(PagePaths.ThumbUrl(thumb), model.Description);
                section.Text(model.Description).Button("Open " + model.Description, ScriptFunctions.Navigate(
                    mode == MenuMode.Add && session is not null ? PagePaths.AddUrl(model.Id) : PagePaths.OpenUrl(model.Id)));
            }
        }
        return page.ToJson();
    }

    private static string CategoryName(JsonObject category, string language)
    {
        string name = SeedFile.Text(category, "description_" + language);
        return name.Length > 0 ? name : SeedFile.Text(category, "description_en");
    }
}
