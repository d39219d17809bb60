namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// The one origin pages and their pictures may come from: the scheme, host and port of the web host's
/// base address, over http or https. Everything a page names is resolved against the page and checked
/// here, so a page can neither load nor show anything from elsewhere.
/// </summary>
public sealed class PageWebHost
{
    private const string SessionKey = "session";

    private readonly Uri _base;

    public PageWebHost(Uri baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (!baseAddress.IsAbsoluteUri || !IsWebScheme(baseAddress)) throw new ArgumentException("The web host must be an absolute http or https address.", nameof(baseAddress));
        _base = baseAddress;
    }

    /// <summary>Scheme, host and port, such as http://127.0.0.1:5000.</summary>
    public string Origin => _base.GetLeftPart(UriPartial.Authority);

    /// <summary>True when <paramref name="address"/> is an absolute http or https address of the web host.</summary>
    public bool Allows(Uri address) =>
        address.IsAbsoluteUri && IsWebScheme(address) && address.UserInfo.Length == 0
        && string.Equals(address.GetLeftPart(UriPartial.Authority), Origin, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// <paramref name="reference"/> (relative to <paramref name="page"/>, or absolute) as an address of
    /// the web host; null when it is malformed or lies elsewhere.
    /// </summary>
    public Uri? Resolve(Uri page, string reference)
    {
        if (!Uri.TryCreate(page, reference, out Uri? resolved)) return null;
        return Allows(resolved) ? resolved : null;
    }

    /// <summary>The address with its "session" query argument set to <paramref name="session"/> (replacing one already there).</summary>
    public static Uri WithSession(Uri address, string session)
    {
        var builder = new UriBuilder(address);
        IEnumerable<string> kept = builder.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Where(pair => !string.Equals(pair.Split('=')[0], SessionKey, StringComparison.Ordinal));
        builder.Query = string.Join('&', kept.Append(SessionKey + "=" + Uri.EscapeDataString(session)));
        return builder.Uri;
    }

    private static bool IsWebScheme(Uri address) => address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps;
}
