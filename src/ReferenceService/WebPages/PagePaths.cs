/*
 * Keeps the web host's paths and query keys in one place, so that the links on the pages and the
 * code that reads their arguments use the same names. The methods put paths, keys and values
 * together into relative URLs. Most go through Url, which escapes the values; MenuUrl and ThumbUrl
 * build their own.
 */
using System.Globalization;
using ReferenceService.WebHost;

namespace ReferenceService.WebPages;

/// <summary>The addresses of the web host's pages and pictures, and the query arguments they read.</summary>
internal static class PagePaths
{
    /// <summary>
    /// The paths below follow a change here, but WebHostEndpoints spells out this prefix itself for
    /// its session and basket/add paths.
    /// </summary>
    public const string Root = "/app/v8";
    public const string Menu = Root + "/";
    public const string Open = Root + "/open";
    public const string Add = Root + "/add";
    public const string Form = Root + "/form";
    public const string FormSend = Root + "/form/send";
    public const string Basket = Root + "/basket";
    public const string BasketRemove = Root + "/basket/remove";
    public const string BasketShow = Root + "/basket/show";
    public const string Help = Root + "/help";
    public const string Image = Root + "/image";

    public const string SessionKey = "session";
    public const string ModelKey = "model";
    public const string LineKey = "line";
    public const string KindKey = "kind";
    public const string AddKey = "add";
    public const string BasketKey = "basket";
    public const string OpenKey = "open";
    public const string FromMenuKey = "menu";
    /// <summary>
    /// PageRequest.Flag compares with exactly this text, so "menu=true" counts as not set.
    /// </summary>
    public const string On = "1";

    /// <summary>
    /// Begins the query of each menu link, so MenuUrl can append a flag with "&amp;":
    /// MenuUrl("add") gives /app/v8/?player=APP&amp;add=1.
    /// </summary>
    private const string PlayerQuery = "player=APP";

    /// <summary>The menu; <paramref name="flag"/> (add, basket) chooses its mode.</summary>
    public static string MenuUrl(string? flag = null) => Menu + "?" + PlayerQuery + (flag is null ? "" : "&" + flag + "=" + On);

    public static string OpenUrl(string model) => Url(Open, (ModelKey, model));

    public static string AddUrl(string model) => Url(Add, (ModelKey, model));

    /// <summary>
    /// Without the flag the bare path is returned, as Url would leave a "?" with nothing after it.
    /// </summary>
    public static string BasketUrl(bool fromMenu) => fromMenu ? Url(Basket, (FromMenuKey, On)) : Basket;

    public static string RemoveUrl(long line, bool fromMenu) => fromMenu
        ? Url(BasketRemove, (LineKey, LineText(line)), (FromMenuKey, On))
        : Url(BasketRemove, (LineKey, LineText(line)));

    /// <summary>A picture names its session itself: a picture request carries no page session.</summary>
    public static string ImageUrl(string session, long line, string kind) =>
        Url(Image, (SessionKey, session), (LineKey, LineText(line)), (KindKey, kind));

    /// <summary>
    /// Escaping keeps the id within one path segment: a "/" in it becomes %2F.
    /// </summary>
    public static string ThumbUrl(string thumbId) => ContentSeam.ThumbPath + Uri.EscapeDataString(thumbId) + ".jpg";

    private static string LineText(long line) => line.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only values are escaped, so keys must be plain names like the constants above. A model
    /// "A&amp;B 1" gives model=A%26B%201.
    /// </summary>
    private static string Url(string path, params (string Key, string Value)[] query) =>
        path + "?" + string.Join("&", query.Select(pair => pair.Key + "=" + Uri.EscapeDataString(pair.Value)));
}
