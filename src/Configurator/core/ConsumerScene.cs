using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Net;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;
using Quillmark.Library.Localization;

namespace NuboConfigurator;

/// <summary>What the main scene is set up with.</summary>
public sealed record ConsumerSceneSettings(
    DataModes DataMode,
    bool IsMobileBuild,
    string AssetBundleBaseUrlLocal,
    string ThumbBaseUrlLocal,
    string BundleCacheFolder,
    WizardLayout? Wizard = null,
    IReadOnlyList<int>? DebugSequence = null);

/// <summary>The main scene, "Consumer": the service client, the price manager, the download queue, the texts, the studio, the scene controller with its finishes and label canvases, the wizard and the diagnostics aids.</summary>
public static class ConsumerScene
{
    public const string Name = "Consumer";

    /// <summary>
    /// Creates the scene's objects. The scene controller comes last, since its set-up finds the others;
    /// <paramref name="beforeStart"/> gets it before that set-up runs, so it can listen from the first state.
    /// </summary>
    public static SceneController Build(World world, ConsumerSceneSettings settings, Action<SceneController>? beforeStart = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        // Bundles read their templates' components through this registry, so it is filled before any loads.
        SceneTemplateComponents.Register(TemplateComponents.Shared);
        MobilePlatform.Use(world, settings.IsMobileBuild);
        StudioScene.Build(world);
        NuboServerNew server = world.CreateObject("NuboServer").AddComponent<NuboServerNew>();
        world.CreateObject("PriceManager").AddComponent<PriceManager>();
        world.CreateObject("DownloadManager").AddComponent(new DownloadManager { BundleCache = new BundleCache(settings.BundleCacheFolder) });
        world.CreateObject("Localization").AddComponent<LocaLoader>();
        SceneObject holder = world.CreateObject("SceneController");
        holder.SetActive(false);
        var controller = (SceneController)holder.AddComponent(new SceneController
        {
            StartDataMode = settings.DataMode,
            IsMobileBuild = settings.IsMobileBuild,
            AssetBundleBaseUrlLocal = settings.AssetBundleBaseUrlLocal,
            ThumbBaseUrlLocal = settings.ThumbBaseUrlLocal,
        });
        SceneFinishes.Install(controller, server, WorldRendering.Of(world).Shaders);
        DimensionCanvases.Install(world, controller);
        WizardScene.Build(world, controller, settings.Wizard ?? WizardLayout.Default);
        DiagnosticsScene.Build(world, settings.DebugSequence);
        beforeStart?.Invoke(controller);
        holder.SetActive(true);
        return controller;
    }
}
