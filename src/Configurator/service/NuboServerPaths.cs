using Quillmark.Library.Net;

namespace NuboConfigurator.ServerServices;

/// <summary>
/// Endpoints of the configurator service and the asset host. The base URLs come whole from the
/// settings at start-up (<see cref="Use"/>) and are handed out unchanged.
/// </summary>
public static class NuboServerPaths
{
    public const string VersionName = "2020/01/28";
    public const Protocol Protocol = Quillmark.Library.Net.Protocol.Https;
    public const string ProtocolPrefix = "https://";
    public const string Services = "nbcfgctl2.pgm";
    public const string ImageUpload = "nbcfgpic.pgm";
    public const string ImageUploadTop = "nbcfgtop.pgm";

    private static NuboServerUrls? _urls;

    public static string BaseApiUrl => Urls.BaseApiUrl;

    public static string AssetBundleBase => Urls.AssetBundleBase;

    public static string ThumbBase => Urls.ThumbBase;

    public static void Use(NuboServerUrls urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        _urls = urls;
    }

    private static NuboServerUrls Urls => _urls ?? throw new InvalidOperationException($"{nameof(NuboServerPaths)}: no base URLs were set; call {nameof(Use)} at start-up.");
}
