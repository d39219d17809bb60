using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;

namespace App;

/// <summary>What every world of the app needs before its first scene: its render layers and where its log goes.</summary>
public static class WorldSetup
{
    public const string LogFileName = "configurator.log";

    public static readonly string[] LayerNames = ["Default", "Recliner", "Cushion", "ViewportOnly"];

    /// <summary>Registers the layers and sends the log to <paramref name="console"/> and to a file in the local data folder.</summary>
    public static FileLogSink Prepare(World world, ILogSink console)
    {
        foreach (string layer in LayerNames) world.Layers.Register(layer);
        var file = new FileLogSink(Path.Combine(AssetCacheManager.GetLocalDataPath(), LogFileName));
        world.Log.AddSink(console);
        world.Log.AddSink(file);
        return file;
    }
}
