/*
 * Serves bundles, thumbnails and the version list from an in-memory path table over a loopback
 * server, and has the scene controller download them. OnAssetHostAsync sets this up; Serve and
 * StopServing change the table at any time, as requests look it up when they arrive. LoadBundles
 * shows the working order: version list first, then bundle requests, then RunDownloads, which runs
 * frames until the queue is empty.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using NuboConfigurator;
using Quillmark.Engine.Net;
using Quillmark.Library.Assets;
using Quillmark.Testing;

namespace Configurator.Tests.harness;

// The asset host told as files it serves, with the download queue the scene's asset operations use.
public sealed partial class SceneStory
{
    /// <summary>
    /// Request handlers read this while the test writes to it, hence the concurrent dictionary.
    /// Keys are request paths, matched by exact case.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private DownloadManager? _downloads;

    public DownloadManager Downloads => _downloads ?? throw new InvalidOperationException("This story has no download queue.");

    /// <summary>The loopback server of the story: the asset host, or the scripted service.</summary>
    public LoopbackServer Server { get; private set; } = null!;

    public string BundleBase => Server.Url("/bundles/");

    public string ThumbBase => Server.Url("/thumbs/");

    /// <summary>A scene controller without start-up and a download queue, pointed at an asset host that serves only what the test gives it.</summary>
    public static async Task<SceneStory> OnAssetHostAsync()
    {
        var story = new SceneStory(new Quillmark.Engine.Hosting.HeadlessHost(), SmallMaxFrames);
        string cache = Directory.CreateTempSubdirectory("asset-scene").FullName;
        // Dispose deletes the folders in this list, so the cache goes with the story.
        story._folders.Add(cache);
        story._downloads = story.Host.World.CreateObject("Downloads").AddComponent<DownloadManager>();
        story._downloads.BundleCache = new BundleCache(cache);
        story.AddInactiveController();
        story.Server = await LoopbackServer.StartAsync((context, _) => story.AnswerFileAsync(context));
        // Both addresses are built from the running server, so this has to follow StartAsync.
        story.Controller.SetAssetEndpoints(story.BundleBase, story.ThumbBase);
        return story;
    }

    public void Serve(string path, byte[] content) => _files[path] = content;

    public void StopServing(string path) => _files.TryRemove(path, out _);

    /// <summary>
    /// The zip entries carry names but no content.
    /// </summary>
    public void ServeBundle(string name, params string[] assetNames) =>
        Serve($"/bundles/{SceneController.PlatformFolder}{name}.bundle", AssetFiles.Zip(assetNames.Select(a => (a, Array.Empty<byte>())).ToArray()));

    public void LoadVersionList(string content)
    {
        Serve("/bundles/" + SceneController.VersionListFile, System.Text.Encoding.UTF8.GetBytes(content));
        Controller.StartDownloadVersionInfo();
        RunUntil("the version list is downloaded", () => Controller.IsVersionInfoDownloaded);
    }

    public void LoadBundles(params (string Name, string[] Assets)[] bundles)
    {
        // Writes one line per bundle: bundles a and b give "1 a" and "1 b".
        LoadVersionList(string.Join("\n", bundles.Select(b => "1 " + b.Name)));
        foreach ((string name, string[] assets) in bundles)
        {
            ServeBundle(name, assets);
            Controller.RequestBundle(name);
        }
        RunDownloads();
    }

    public void RunDownloads()
    {
        Controller.CreateThumbDownloadTasks();
        Controller.CreateBundleDownloadTasks();
        // Marked only after both kinds of task have been created. The wait that follows fails the
        // test after 60 frames on an asset host story.
        Downloads.MarkDownloadQueue();
        RunUntil("the downloads are done", () => Downloads.RemainingDownloads == 0);
    }

    private async ValueTask DisposeServerAsync()
    {
        // Server stays null in stories that start no loopback server.
        if (Server is not null) await Server.DisposeAsync();
    }

    private Task AnswerFileAsync(HttpContext context)
    {
        // A path that was never served, or was removed again, answers 404, which lets a test play
        // a missing file.
        if (!_files.TryGetValue(context.Request.Path.Value ?? "", out byte[]? content))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        return context.Response.Body.WriteAsync(content).AsTask();
    }
}
