/*
 * Checks how a finished web request offers its body as an AssetBundle. One loopback server answers
 * bundle paths with a zip and other paths with plain text, and the test waits for both requests
 * before reading their Bundle properties. Repeated reads show that the outcome, good or bad, is
 * settled once.
 */
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Tests.Assets;
using Quillmark.Testing;

namespace Quillmark.Engine.Tests.Net;

[Collection(NetCollection.Name)]
public class WebRequestBundleTests
{
    private const int MaxFrames = 20;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();

    [Fact]
    public async Task A_bundle_body_opens_once_and_is_named_by_the_file()
    {
        // The model entry is empty because opening the bundle and asking Contains need only its
        // name.
        byte[] bundle = BundleWriter.Zip(("6254 2z.glb", []), ("0231.png", BundleWriter.Png(1, 1, SkiaSharp.SKColors.Red)));
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) =>
            context.Request.Path.Value!.EndsWith(AssetBundle.FileExtension) ? context.Response.Body.WriteAsync(bundle).AsTask() : context.Response.WriteAsync("not a bundle"));

        var good = WebRequest.Get(server.Url("/StandaloneWindows/6254%20x.bundle?v=3"));
        var bad = WebRequest.Get(server.Url("/other.txt"));

        Assert.Null(good.Bundle);
        Assert.True(_host.RunUntilWithTransfers(() => good.IsDone && bad.IsDone, MaxFrames, TransferTimeout));
        AssetBundle opened = good.Bundle!;
        Assert.Same(opened, good.Bundle);
        Assert.Equal("6254 x", opened.Name);
        Assert.True(opened.Contains("6254 2z"));
        // Read twice on purpose: the single warning expected below shows that a failed opening is
        // not tried again on the second read.
        Assert.Null(bad.Bundle);
        Assert.Null(bad.Bundle);
        Assert.Single(_host.LogRecord.Messages(LogLevel.Warning), m => m.StartsWith("Bundle 'other' could not be opened"));
    }
}
