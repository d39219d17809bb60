using Microsoft.Extensions.FileProviders;

namespace ReferenceService.WebHost;

/// <summary>
/// The asset host, for as far as this service plays it: the files of the content folder (bundles, the
/// version list, thumbnails) under /configurator/, served as they are. Nothing is served without the folder.
/// </summary>
public static class ContentSeam
{
    public const string RootPath = "/configurator";
    public const string AssetBundlePath = RootPath + "/AssetBundlesAuto/2018/AssetBundles/";
    public const string ThumbPath = RootPath + "/Thumbs/";

    public static void Map(WebApplication app, string? contentFolder)
    {
        if (contentFolder is null || !Directory.Exists(contentFolder)) return;
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(contentFolder)),
            RequestPath = RootPath,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
    }
}
