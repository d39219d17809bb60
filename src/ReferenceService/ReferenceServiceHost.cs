using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using ReferenceService.Actions;
using ReferenceService.Catalogue;
using ReferenceService.Storage;
using ReferenceService.Uploads;
using ReferenceService.WebHost;
using ReferenceService.WebPages;
using ReferenceService.Wire;

namespace ReferenceService;

/// <summary>
/// The reference service running in this process: the action endpoint, the two upload endpoints, the web
/// host's session and basket endpoints, its pages and (when there is a content folder) the asset host.
/// </summary>
public sealed class ReferenceServiceHost : IAsyncDisposable
{
    /// <summary>Room for a large corner sofa in one savCartline request line.</summary>
    private const int MaxRequestLineBytes = 64 * 1024;

    private readonly WebApplication _app;

    private ReferenceServiceHost(WebApplication app, ServiceContext service, string baseUrl)
    {
        _app = app;
        Service = service;
        BaseUrl = baseUrl;
    }

    /// <summary>Scheme, host and port, without a trailing slash, e.g. http://127.0.0.1:41234.</summary>
    public string BaseUrl { get; }

    /// <summary>The service base URL the client is configured with: <see cref="BaseUrl"/> + "/nubocfgp/".</summary>
    public string ServiceUrl => BaseUrl + "/nubocfgp/";

    /// <summary>The asset-bundle base URL of the content seam.</summary>
    public string AssetBundleUrl => BaseUrl + ContentSeam.AssetBundlePath;

    /// <summary>The thumbnail base URL of the content seam.</summary>
    public string ThumbUrl => BaseUrl + ContentSeam.ThumbPath;

    public ServiceContext Service { get; }

    public static async Task<ReferenceServiceHost> StartAsync(ReferenceServiceOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var service = new ServiceContext(options, CatalogueLoader.Load(options.CatalogueFolder), new ServiceDatabase(options.DataFolder));
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(options.LogRequests ? LogLevel.Information : LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestLineSize = MaxRequestLineBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = MaxRequestLineBytes + 32 * 1024;
            if (options.Urls is null) kestrel.Listen(IPAddress.Loopback, 0);
        });
        if (options.Urls is not null) builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries));
        builder.Services.AddSingleton(service);
        builder.Services.AddSingleton<ActionEndpoint>();
        builder.Services.AddSingleton<UploadEndpoint>();
        builder.Services.AddSingleton<WebHostEndpoints>();
        builder.Services.AddSingleton<WebPageEndpoints>();
        WebApplication app = builder.Build();
        MapEndpoints(app, options);
        await app.StartAsync(cancellation);
        return new ReferenceServiceHost(app, service, BoundAddress(app));
    }

    public Task StopAsync(CancellationToken cancellation = default) => _app.StopAsync(cancellation);

    /// <summary>Stops the host first, so its background work has ended when this returns.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>Blocks until the host is shut down (Ctrl+C when run as a program).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    private static void MapEndpoints(WebApplication app, ReferenceServiceOptions options)
    {
        if (options.OnRequest is { } onRequest)
        {
            app.Use(async (context, next) =>
            {
                onRequest(context);
                if (!context.RequestAborted.IsCancellationRequested) await next(context);
            });
        }
        app.MapGet(ActionEndpoint.Path, (HttpContext context, ActionEndpoint endpoint) => endpoint.Handle(context));
        app.MapPost(UploadEndpoint.PreviewPath, (HttpContext context, UploadEndpoint endpoint) => endpoint.HandleAsync(context, UploadEndpoint.PreviewKind));
        app.MapPost(UploadEndpoint.TopPath, (HttpContext context, UploadEndpoint endpoint) => endpoint.HandleAsync(context, UploadEndpoint.TopKind));
        app.MapGet(WebHostEndpoints.SessionPath, (HttpContext context, WebHostEndpoints endpoint) => endpoint.OpenSession(context));
        app.MapPost(WebHostEndpoints.BasketAddPath, (HttpContext context, WebHostEndpoints endpoint) => endpoint.AddCartToBasket(context));
        WebPageEndpoints.Map(app);
        // Anything else under the service path still answers in the service's shape.
        app.Map("/nubocfgp/{**rest}", () => Answer.ToResult(Answer.Refusal("unknown endpoint")));
        AssetHost.AssetHostSetup.Use(app, options);
        ContentSeam.Map(app, options.ContentFolder);
    }

    private static string BoundAddress(WebApplication app)
    {
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("Kestrel reported no address.");
        return address.TrimEnd('/');
    }
}
