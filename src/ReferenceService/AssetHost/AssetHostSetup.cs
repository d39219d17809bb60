using ReferenceService.WebHost;

namespace ReferenceService.AssetHost;

/// <summary>Puts content-on-demand in front of the content seam's static files.</summary>
public static class AssetHostSetup
{
    /// <summary>Call before the static files are mapped: it creates the content folder they serve from.</summary>
    public static void Use(WebApplication app, ReferenceServiceOptions options)
    {
        if (options.ContentFolder is null) return;
        var content = new ContentOnDemand(options.ContentFolder, options.CatalogueFolder, app.Logger);
        app.Use(async (context, next) =>
        {
            string? path = context.Request.Path.Value;
            if (path is not null && path.StartsWith(ContentSeam.RootPath + "/", StringComparison.Ordinal))
            {
                await content.EnsureAsync(path[(ContentSeam.RootPath.Length + 1)..], context.RequestAborted);
            }
            await next(context);
        });
        Task background = Task.CompletedTask;
        app.Lifetime.ApplicationStarted.Register(() => background = content.BuildAllInBackground(app.Lifetime.ApplicationStopping));
        // Stopping waits for the file being written, so nothing writes into the folder after the host is gone.
        app.Lifetime.ApplicationStopping.Register(() => background.ContinueWith(static _ => { }, TaskScheduler.Default).Wait());
    }
}
