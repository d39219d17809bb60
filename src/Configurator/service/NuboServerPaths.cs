using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;
using Quillmark.Library.Net;

namespace NuboConfigurator.ServerServices;

/// <summary>
/// Endpoints of the configurator service and the asset host. The base URLs come whole from the
/// settings at start-up (<see cref="Use(NuboServerUrls)"/>) and are handed out unchanged; each world
/// keeps its own, so two scenes in one process may talk to different hosts.
/// </summary>
public static class NuboServerPaths
{
    public const string VersionName = "2020/01/28";
    public const Protocol Protocol = Quillmark.Library.Net.Protocol.Https;
    public const string ProtocolPrefix = "https://";
    public const string Services = "nbcfgctl2.pgm";
    public const string ImageUpload = "nbcfgpic.pgm";
    public const string ImageUploadTop = "nbcfgtop.pgm";

    private static readonly ConditionalWeakTable<World, NuboServerUrls> ByWorld = new();

    public static string BaseApiUrl => Urls.BaseApiUrl;

    public static string AssetBundleBase => Urls.AssetBundleBase;

    public static string ThumbBase => Urls.ThumbBase;

    /// <summary>Sets the base URLs of the current world.</summary>
    public static void Use(NuboServerUrls urls) => Use(World.Current, urls);

    public static void Use(World world, NuboServerUrls urls)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(urls);
        ByWorld.AddOrUpdate(world, urls);
    }

    private static NuboServerUrls Urls =>
        World.CurrentOrNull is { } world && ByWorld.TryGetValue(world, out NuboServerUrls? urls)
            ? urls
            : throw new InvalidOperationException($"{nameof(NuboServerPaths)}: no base URLs were set for this world; call {nameof(Use)} at start-up.");
}
