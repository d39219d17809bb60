using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;

namespace App;

/// <summary>
/// The app's scenes: a start scene that loads the main scene, and the main scene with the session opener,
/// the web view of a window run, the viewport camera and the studio.
/// </summary>
public sealed class AppScenes(AppSettings settings, ServiceEndpoints endpoints, AppOptions options)
{
    public const string BundleCacheFolderName = "Bundles";

    /// <summary>Called with the scene controller before its set-up runs, so a listener sees every state.</summary>
    public Action<SceneController>? BeforeControllerStart { get; init; }

    /// <summary>Whether the window shows the maker's pages; runs without a user open their session directly.</summary>
    public bool ShowsWebPages { get; init; }

    /// <summary>The size of the snapshot pictures.</summary>
    public ImageSize SnapshotSize { get; init; } = new(ViewportRig.DefaultSnapshotWidth, ViewportRig.DefaultSnapshotHeight);

    /// <summary>The session opener of the last main scene built.</summary>
    public SessionOpener? Opener { get; private set; }

    /// <summary>Points the service paths at the endpoints, registers the main scene and starts with the start scene.</summary>
    public void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        NuboServerPaths.Use(world, new NuboServerUrls(endpoints.ServiceBaseUrl, endpoints.AssetBundleBaseUrl, endpoints.ThumbnailBaseUrl));
        SheetFolder.Of(world).Path = settings.ProductSheetFolder;
        world.Scenes.Register(ConsumerScene.Name, BuildMain);
        world.CreateObject("Start").AddComponent<StartMainScene>();
    }

    private void BuildMain(World world)
    {
        Opener = world.CreateObject("SessionOpener").AddComponent(new SessionOpener
        {
            WebHostUrl = endpoints.WebHostUrl,
            SessionID = options.SessionID,
            ModelID = options.ModelID ?? settings.DefaultModel,
            Language = options.Language ?? settings.Language,
            ShowConfig = !options.Empty,
        }) as SessionOpener;
        var sceneSettings = new ConsumerSceneSettings(settings.DataMode, settings.IsMobileBuild, endpoints.LocalAssetBundleBaseUrl,
            endpoints.LocalThumbnailBaseUrl, AssetCacheManager.GetFullPath(BundleCacheFolderName), DebugSequence: settings.DebugSequence);
        ViewportRig.Build(world, SnapshotSize.Width, SnapshotSize.Height);
        ConsumerScene.Build(world, sceneSettings, BeforeControllerStart);
        if (ShowsWebPages) WebViewManager.Install(world, endpoints.WebHostUrl);
    }
}
