/*
 * Runs the render command on a headless host and checks its exit code, its printed lines and the
 * files it leaves. Each test starts a reference service and calls Render, which builds the scenes,
 * plays frames through RenderRun and returns what was printed together with the number of frames
 * played. That number tells a refusal made up front, with 0 frames, from a failure while
 * rendering. Some tests pass their own clock, a controller watcher or a size limit to reach one
 * particular rule.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using ReferenceService;

namespace App.Tests;

// The render command on a headless host: the pictures come from the null backend, the rules of the run are the app's.
[Collection(HeadlessCollection.Name)]
public class RenderRunTests
{
    /// <summary>
    /// The largest side a picture may have, already halved for drawing at twice the size: it stands
    /// for a GPU whose own maximum is 16384.
    /// </summary>
    private const int GpuLimitedSide = 8192;

    [Fact]
    public async Task A_render_of_a_model_writes_its_pictures_and_product_sheet_and_prints_every_file_it_wrote()
    {
        string folder = Directory.CreateTempSubdirectory("render-").FullName;
        string output = Path.Combine(folder, "pictures");
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);

        RenderResult result = Render(service, folder, ["render", "--model", "6254", "--out", output]);

        Assert.Equal(RenderRun.Done, result.Exit);
        string[] written = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        // The list is exact, in content and in order, so a new output file has to be added here.
        Assert.Equal(new[] { "beauty.jpg", "top.jpg", "description.txt", "price.txt", "sheet.pdf", "sheet.png" }.Select(f => "wrote: " + Path.Combine(output, f)), written);
        Assert.All(written, line => Assert.True(File.Exists(line["wrote: ".Length..])));
        // The first characters are read so that a file with the right name but another format
        // fails.
        Assert.StartsWith("%PDF-", File.ReadAllText(Path.Combine(output, "sheet.pdf"))[..8]);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(output, "sheet.png"))[..4]);
    }

    [Fact]
    public async Task A_render_into_a_path_that_is_a_file_ends_with_exit_2_and_the_reason()
    {
        string folder = Directory.CreateTempSubdirectory("render-").FullName;
        string existingFile = Path.Combine(folder, "taken");
        // A file in the place of the folder makes the folder impossible to create.
        File.WriteAllText(existingFile, "");
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);

        RenderResult result = Render(service, folder, ["render", "--model", "6254", "--out", existingFile]);

        Assert.Equal(RenderRun.Failed, result.Exit);
        Assert.StartsWith($"render failed: the output folder '{existingFile}' cannot be written", result.Errors);
        // The folder is tried before the first frame, so a bad path costs no loading time.
        Assert.Equal(0, result.Frames);
    }

    [Fact]
    public async Task The_timeout_holds_after_the_pictures_have_started()
    {
        string folder = Directory.CreateTempSubdirectory("render-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        // The run's clock stands still until the model is shown, then jumps past the timeout: only a check
        // made while the pictures are being taken can end the run.
        bool viewing = false;

        // The jump to 10 s lies beyond the 5 s limit. The '|=' keeps viewing true once it is set,
        // so the clock cannot fall back if the state changes again.
        RenderResult result = Render(service, folder, ["render", "--model", "6254", "--out", Path.Combine(folder, "pictures"), "--timeout", "5"],
            elapsed: () => viewing ? TimeSpan.FromSeconds(10) : TimeSpan.Zero,
            watch: controller => controller.StateChanged += state => viewing |= state == NuboConfigurator.SceneStates.ViewingModel);

        Assert.Equal(RenderRun.Failed, result.Exit);
        // The state named in the message proves that the model was on view when the time ran out.
        Assert.Equal("render failed: nothing was rendered within 5 s; the state is ViewingModel.", result.Errors.TrimEnd());
    }

    [Theory]
    [InlineData("--model", "3047")]
    [InlineData("--all", "")]
    public async Task A_render_whose_bundles_the_service_does_not_serve_fails_naming_the_bundle(string source, string model)
    {
        string folder = Directory.CreateTempSubdirectory("render-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder, withContent: false);
        // '--all' takes no value, so its empty model is left out and not passed as an argument.
        string[] args = model.Length > 0 ? ["render", source, model] : ["render", source];

        RenderResult result = Render(service, folder, [.. args, "--out", Path.Combine(folder, "pictures")]);

        Assert.Equal(RenderRun.Failed, result.Exit);
        // The 'model ...' part is optional so that one pattern serves both the single-model and
        // the '--all' case.
        Assert.Matches("^render failed: (model '[^']+': )?the piece '[^']+' has no 3D object: its bundle '[^']+' was not loaded", result.Errors);
        Assert.DoesNotContain("wrote: ", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("8192x6000", RenderRun.Done)]
    [InlineData("8193x6000", RenderRun.Failed)]
    [InlineData("1600x16384", RenderRun.Failed)]
    public async Task A_size_beyond_what_the_render_targets_allow_is_refused_with_the_limit(string size, int exit)
    {
        string folder = Directory.CreateTempSubdirectory("render-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);

        // The limit holds for either side and includes its own value: 8192x6000 passes, 8193x6000
        // fails by its width and 1600x16384 by its height.
        RenderResult result = Render(service, folder, ["render", "--model", "3047", "--out", Path.Combine(folder, "pictures"), "--size", size], maxTargetSide: GpuLimitedSide);

        Assert.Equal(exit, result.Exit);
        if (exit == RenderRun.Done) return;
        Assert.Equal($"render failed: --size {size} is beyond what the GPU's render targets allow: at most 8192x8192, half the GPU's maximum, since snapshots are drawn at twice the size.",
            result.Errors.TrimEnd());
        Assert.Equal(0, result.Frames);
    }

    private sealed record RenderResult(int Exit, string Output, string Errors, int Frames);

    /// <summary>
    /// Plays one render and collects its results. A maxTargetSide of 0 sets no limit, as the tests
    /// that leave it out still render; without elapsed the timeout goes by the wall clock.
    /// </summary>
    private static RenderResult Render(ReferenceServiceHost service, string folder, string[] args, int maxTargetSide = 0,
        Func<TimeSpan>? elapsed = null, Action<NuboConfigurator.SceneController>? watch = null)
    {
        // Mistaken arguments stop the test at once with the parser's own reason.
        AppOptions options = AppOptions.Parse(args, out string? error) ?? throw new ArgumentException(error);
        var settings = new AppSettings { DataFolder = folder };
        var host = new HeadlessHost();
        foreach (string layer in WorldSetup.LayerNames) host.World.Layers.Register(layer);
        var output = new StringWriter();
        var errors = new StringWriter();
        var run = new RenderRun(options.Render!, output, errors, maxTargetSide);
        var scenes = new AppScenes(settings, ServiceEndpoints.From(settings, service), options)
        {
            BeforeControllerStart = controller =>
            {
                // The run watches the controller first, then the test's watcher, both before the
                // controller starts, so neither misses a state.
                run.Watch(controller);
                watch?.Invoke(controller);
            },
            SnapshotSize = options.Render!.Size,
        };
        scenes.Install(host.World);
        int frames = 0;
        // Both runners count their frames, so Frames can be relied on whichever clock is used.
        FrameRunner runner = elapsed is null
            ? FrameRunner.OnWallClock(host.World, () => { frames++; host.RunFrame(); })
            : new FrameRunner(host.World, () => { frames++; host.RunFrame(); }, elapsed);
        try
        {
            int exit = run.Run(runner, () => scenes.Opener?.Failure, TimeSpan.FromSeconds(options.TimeoutSeconds));
            return new RenderResult(exit, output.ToString(), errors.ToString(), frames);
        }
        finally
        {
            // Clears the world even after a failed run; the copy keeps the loop apart from a
            // collection that destroying may change.
            foreach (SceneObject root in host.World.Roots.ToArray()) host.World.DestroyNow(root);
        }
    }
}
