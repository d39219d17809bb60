namespace ReferenceService;

/// <summary>Settings of the reference service; everything has a default except the folders the caller must choose.</summary>
public sealed class ReferenceServiceOptions
{
    /// <summary>Where the SQLite file lives.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The seed folder; by default the copy beside the service's assembly.</summary>
    public string CatalogueFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "catalogue");

    /// <summary>Addresses to listen on, separated by ';'. Null means loopback on a free port.</summary>
    public string? Urls { get; init; }

    /// <summary>Generated bundles, thumbnails and the version list, served under /configurator/ when the folder exists.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The minimum app build the sessions demand (<c>versioncheck</c>).</summary>
    public string VersionCheck { get; init; } = "8";

    /// <summary>Where a newer app can be had (<c>versionurl</c>).</summary>
    public string VersionUrl { get; init; } = "";

    /// <summary>"Y" lets the user skip the update prompt (<c>versioncancel</c>).</summary>
    public string VersionCancel { get; init; } = "Y";

    /// <summary>Colours listed by category (true) or by colour group (<c>categoryview</c>).</summary>
    public bool CategoryView { get; init; } = true;

    /// <summary>Whether the coating pages offer the switch between the two views (<c>categorybutton</c>).</summary>
    public bool CategoryButton { get; init; } = true;

    /// <summary>Logs every request at information level.</summary>
    public bool LogRequests { get; init; }

    /// <summary>Sees every request before it is handled; a request it aborts gets no answer (tests break the service at a chosen request this way).</summary>
    public Action<HttpContext>? OnRequest { get; init; }
}
