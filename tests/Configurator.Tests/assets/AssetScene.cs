/*
 * Builds a scene in which the download manager and scene controller fetch version lists, bundles
 * and thumbnails from a loopback server backed by an in-memory file table. StartAsync has to start
 * the server before it hands the controller its endpoints, since both addresses derive from the
 * server. A test then puts content in with the Serve methods, requests it through the controller
 * and calls RunDownloads, which queues the requests and pumps frames until nothing remains.
 * LoadBundles does the whole sequence for bundles. The static helpers make zip, image and model
 * data.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using Microsoft.AspNetCore.Http;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;
using Quillmark.Library.Json;
using Quillmark.Testing;
using SkiaSharp;

namespace Configurator.Tests.Assets;

/// <summary>
/// A headless scene with a download manager and a scene controller whose start-up is left out (it
/// sits on an inactive object), talking to a loopback asset host that serves what the test puts in.
/// </summary>
public sealed class AssetScene : IAsyncDisposable
{
    private const int MaxFrames = 60;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Concurrent because the server's handler reads it while a test may be adding or removing
    /// files. Keys are compared ordinally, so a path must match in case.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// A new folder per scene keeps bundles cached by one test from answering the requests of
    /// another; DisposeAsync deletes it.
    /// </summary>
    private readonly string _cacheFolder = Directory.CreateTempSubdirectory("asset-scene").FullName;

    private AssetScene()
    {
        Downloads = Host.World.CreateObject("Downloads").AddComponent<DownloadManager>();
        Downloads.BundleCache = new BundleCache(_cacheFolder);
        SceneObject holder = Host.World.CreateObject("Scene controller");
        // Has to come before AddComponent, so that the controller never sits on an active object
        // and its start-up does not run.
        holder.SetActive(false);
        Controller = holder.AddComponent<SceneController>();
    }

    public HeadlessHost Host { get; } = new();

    public DownloadManager Downloads { get; }

    public SceneController Controller { get; }

    public LoopbackServer Server { get; private set; } = null!;

    public string BundleBase => Server.Url("/bundles/");

    public string ThumbBase => Server.Url("/thumbs/");

    public static async Task<AssetScene> StartAsync()
    {
        var scene = new AssetScene();
        scene.Server = await LoopbackServer.StartAsync((context, _) => scene.AnswerAsync(context));
        scene.Controller.SetAssetEndpoints(scene.BundleBase, scene.ThumbBase);
        return scene;
    }

    /// <summary>Serves <paramref name="content"/> at <paramref name="path"/> below the server's root (unescaped, no query).</summary>
    public void Serve(string path, byte[] content) => _files[path] = content;

    /// <summary>
    /// Later requests for the path get a 404; a path that was not served is ignored.
    /// </summary>
    public void StopServing(string path) => _files.TryRemove(path, out _);

    /// <summary>
    /// The entries are empty, so such a bundle serves for lookups by asset name but holds no
    /// content to decode.
    /// </summary>
    public void ServeBundle(string name, params string[] assetNames) =>
        Serve($"/bundles/{SceneController.PlatformFolder}{name}.bundle", Zip(assetNames.Select(a => (a, Array.Empty<byte>())).ToArray()));

    public static byte[] Zip(params (string Name, byte[] Content)[] files)
    {
        using var stream = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must end
        // before the bytes are read. leaveOpen keeps the stream usable after that.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] content) in files)
            {
                using Stream entry = archive.CreateEntry(name).Open();
                entry.Write(content);
            }
        }
        return stream.ToArray();
    }

    public static byte[] Image(SKEncodedImageFormat format, SKColor color)
    {
        // Four by two pixels, so that swapped width and height would show in a test.
        using var bitmap = new SKBitmap(4, 2);
        bitmap.Erase(color);
        using SKData data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    public static byte[] Jpeg() => Image(SKEncodedImageFormat.Jpeg, SKColors.Blue);

    public bool RunUntil(Func<bool> condition) => Host.RunUntilWithTransfers(condition, MaxFrames, TransferTimeout);

    /// <summary>Fetches the version list as start-up does, with these lines.</summary>
    public void LoadVersionList(string content)
    {
        // The list must be served before the download starts, or the request is answered with a
        // 404.
        Serve("/bundles/" + SceneController.VersionListFile, System.Text.Encoding.UTF8.GetBytes(content));
        Controller.StartDownloadVersionInfo();
        Assert.True(RunUntil(() => Controller.IsVersionInfoDownloaded));
    }

    /// <summary>Lists every given bundle at version 1, requests and downloads them all.</summary>
    public void LoadBundles(params (string Name, string[] Assets)[] bundles)
    {
        // The list comes first because bundle tasks take their version from it; two bundles "a"
        // and "b" give the lines "1 a" and "1 b".
        LoadVersionList(string.Join("\n", bundles.Select(b => "1 " + b.Name)));
        foreach ((string name, string[] assets) in bundles)
        {
            ServeBundle(name, assets);
            Controller.RequestBundle(name);
        }
        RunDownloads();
    }

    /// <summary>Queues the pending thumbnails and bundles as the download state does, and waits for all of them.</summary>
    public void RunDownloads()
    {
        Controller.CreateThumbDownloadTasks();
        Controller.CreateBundleDownloadTasks();
        Downloads.MarkDownloadQueue();
        // Waits for the count to reach zero, and asserts so that a stalled transfer fails here and
        // not in a later check.
        Assert.True(RunUntil(() => Downloads.RemainingDownloads == 0));
    }

    /// <summary>
    /// Fills a model from JSON in three steps: header, elements, relations. The category is written
    /// as its number, and entries of the elements array that are not objects are dropped.
    /// </summary>
    public static NuboModel Model(string modelID, ModelCategories category, string elements = "[]", string relations = """{"success":true}""")
    {
        var model = new NuboModel();
        model.SetHeaderFields(Table($$"""{"modelid":"{{modelID}}","categoryid":{{(int)category}}}"""));
        model.SetAvailableElements(((JsonArray)JsonReader.Parse(elements)!).OfType<JsonObject>().Select(e => new NuboElement(e)).ToList());
        model.SetRelations(Table(relations));
        return model;
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first, so that no answer is still being served while the cache folder is
        // deleted.
        await Server.DisposeAsync();
        Directory.Delete(_cacheFolder, recursive: true);
    }

    private static JsonObject Table(string json) => (JsonObject)JsonReader.Parse(json)!;

    private Task AnswerAsync(HttpContext context)
    {
        // Path is already unescaped and excludes the query, so a request for
        // "/thumbs/6254%20pt.jpg?v=2" finds the key "/thumbs/6254 pt.jpg".
        if (!_files.TryGetValue(context.Request.Path.Value ?? "", out byte[]? content))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        return context.Response.Body.WriteAsync(content).AsTask();
    }
}
