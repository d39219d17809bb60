namespace NuboConfigurator;

/// <summary>The address a failed page is asked for again: its own, with the attempt number as the last argument.</summary>
public static class WebReload
{
    private const string Argument = "reload=";

    /// <summary>
    /// <paramref name="failedUrl"/> cut at its last "?reload=" or "&amp;reload=", then with "reload=" and
    /// <paramref name="attempt"/>: after "&amp;" when the address has a query, else after "?", so an address
    /// without a query still names the page it failed on.
    /// </summary>
    public static string Url(string failedUrl, int attempt)
    {
        ArgumentNullException.ThrowIfNull(failedUrl);
        int cut = Math.Max(failedUrl.LastIndexOf("&" + Argument, StringComparison.Ordinal), failedUrl.LastIndexOf("?" + Argument, StringComparison.Ordinal));
        string kept = cut >= 0 ? failedUrl[..cut] : failedUrl;
        char separator = cut >= 0 ? failedUrl[cut] : kept.Contains('?', StringComparison.Ordinal) ? '&' : '?';
        return kept + separator + Argument + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
