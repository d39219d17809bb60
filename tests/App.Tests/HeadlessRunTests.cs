/*
 * Drives whole headless runs of the app against a reference service and checks the exit code and
 * the printed lines. A test makes a temporary folder, starts the service on it and hands its
 * command line to Run, which builds the host and scenes, lets HeadlessRun play frames until it
 * ends, and tears the world down. The output lands in a StringWriter, where prefixes such as
 * 'state: ', 'price: ' and 'failed: ' tell the lines apart. Several tests compare line positions,
 * since these show which step came first.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using ReferenceService;

namespace App.Tests;

/// <summary>Runs share the process's local data folder, where their bundle cache lies, so they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessCollection
{
    /// <summary>
    /// RenderRunTests and WizardWalkTests join the collection by this name too; a class that drives
    /// a host without it could run beside them and share their cache.
    /// </summary>
    public const string Name = "Headless";
}

[Collection(HeadlessCollection.Name)]
public class HeadlessRunTests
{
    [Theory]
    [InlineData("--model", "3047", "LoadNuboModel,DownloadBundlesAndSprite,ViewingModel", true)]
    [InlineData("--model", "6254", "LoadNuboModel,LoadReclinerCushNuboModel,DownloadBundlesAndSprite,ViewingModel", false)]
    public async Task A_run_for_a_model_prints_the_trail_and_ends_on_the_model(string option, string model, string loading, bool hasPieces)
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var output = new StringWriter();

        int exit = Run(service, folder, output, ["--headless", option, model, "--empty"]);

        Assert.Equal(HeadlessRun.Reached, exit);
        string[] states = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("state: ", StringComparison.Ordinal)).Select(l => l[7..]).ToArray();
        // The whole trail is compared, so an extra, missing or repeated state fails. Five start-up
        // states are common to both models, which makes 5 + 3 = 8 entries for 3047 and 5 + 4 = 9
        // for 6254.
        Assert.Equal(["InitializeServer", "WebMenus", "GetSessionInfo", "VersionCheck", "FetchStaticData", .. loading.Split(',')], states);
        // An empty start leaves a sofa without pieces, so there is nothing to price; other models start with theirs.
        Assert.Equal(hasPieces, output.ToString().Contains("price: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_run_with_the_start_configuration_ends_after_printing_its_first_price()
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var output = new StringWriter();

        int exit = Run(service, folder, output, ["--headless", "--model", "3047"]);

        Assert.Equal(HeadlessRun.Reached, exit);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one price line may appear, in whole euros with a dot before each group of three
        // digits: 'price: 1.234 EUR' matches, 'price: 1234 EUR' does not. The '\r' is trimmed
        // because '$' does not match in front of it.
        Assert.Matches(@"^price: \d{1,3}(\.\d{3})* EUR$", Assert.Single(lines, l => l.StartsWith("price: ", StringComparison.Ordinal)).TrimEnd('\r'));
        // Being second to last means that just one line follows the viewing state, so the run must
        // not go on printing.
        Assert.Equal("state: ViewingModel", lines[^2].TrimEnd('\r'));
    }

    [Fact]
    public async Task A_run_prints_the_description_of_the_start_configuration_before_the_viewing_state()
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var output = new StringWriter();

        int exit = Run(service, folder, output, ["--headless", "--model", "6254"]);

        Assert.Equal(HeadlessRun.Reached, exit);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        int viewing = Array.IndexOf(lines, "state: ViewingModel");
        string[] description = lines.Where(l => l.StartsWith("description: ", StringComparison.Ordinal)).ToArray();
        // Without this check a run that printed no description would pass, as the slice below
        // would be empty too.
        Assert.NotEmpty(description);
        // The description lines must stand together directly before the viewing state: with that
        // state at index 10 and three description lines, lines[7..10] has to equal them. If the
        // state was never printed, viewing is -1 and the range throws, which fails the test as
        // well.
        Assert.Equal(description, lines[(viewing - description.Length)..viewing]);
        Assert.Contains(description, l => l.Contains("3-zits", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en", "3-seater")]
    [InlineData("de", "3-Sitzer")]
    public async Task A_session_opened_in_a_language_describes_the_configuration_in_it(string language, string body)
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var output = new StringWriter();

        int exit = Run(service, folder, output, ["--headless", "--model", "6254", "--language", language]);

        Assert.Equal(HeadlessRun.Reached, exit);
        Assert.Contains(output.ToString().Split('\n'), line => line.StartsWith("description: " + body, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_model_the_web_host_does_not_know_ends_the_run_with_its_reason()
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var output = new StringWriter();

        int exit = Run(service, folder, output, ["--headless", "--model", "0000"]);

        Assert.Equal(HeadlessRun.NotReached, exit);
        Assert.Contains("failed: The web host opened no session for model '0000': unknown model '0000'", output.ToString());
    }

    [Theory]
    [InlineData("3047", "3047")]
    [InlineData("6254", "6254")]
    public async Task A_model_whose_bundle_the_service_does_not_serve_ends_the_run_naming_the_bundle(string model, string bundle)
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        // Without content the service still opens the session but serves no bundles, so the run
        // gets as far as the pieces and fails there.
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder, withContent: false);
        var output = new StringWriter();

        int exit = Run(service, folder, output, ["--headless", "--model", model]);

        Assert.Equal(HeadlessRun.NotReached, exit);
        string failure = Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("failed: ", StringComparison.Ordinal));
        // The piece's name starts with the model number. The pattern has no end anchor, so more
        // text may follow the reason.
        Assert.Matches($"^failed: the piece '{model} [^']+' has no 3D object: its bundle '{bundle}' was not loaded", failure);
        Assert.DoesNotContain("price: ", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_session_the_service_refuses_ends_the_run_with_the_services_reason()
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var output = new StringWriter();
        // Both lambdas below share this counter: the frame action raises it and the clock divides
        // it, so the timeout of 1 s is reached at frame 30 however long the frames really take.
        int frames = 0;

        // The run's clock counts frames, one second per 30 of them.
        int exit = Run(service, folder, output, ["--headless", "--session", "bogus", "--timeout", "1"],
            runFrame => new FrameRunner(runFrame.World, () => { frames++; runFrame.Frame(); }, () => TimeSpan.FromSeconds(frames / 30.0)));

        Assert.Equal(HeadlessRun.NotReached, exit);
        string failure = Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("failed: ", StringComparison.Ordinal)).TrimEnd('\r');
        Assert.EndsWith(" The service refused: unknown session.", failure);
    }

    /// <summary>
    /// Gives a test's runner factory the world and the host's plain frame action, so that the test
    /// can wrap the action and bring its own clock.
    /// </summary>
    private sealed record HostFrames(Quillmark.Engine.Scene.World World, Action Frame);

    [Fact]
    public async Task A_run_with_an_input_script_plays_it_once_the_model_is_viewed_and_ends_after_its_last_event()
    {
        string folder = Directory.CreateTempSubdirectory("headless-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var output = new StringWriter();
        // Escape asks whether to leave; its confirm button sits right of the middle of the 1600x900 screen.
        string[] script = ["0.5 move 945 523", "1 key Escape", "1.5 click left"];

        int exit = Run(service, folder, output, ["--headless", "--model", "6254"], script: InputScript.Parse(script, out _));

        Assert.Equal(HeadlessRun.Reached, exit);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        int viewing = Array.IndexOf(lines, "state: ViewingModel");
        // The player and the run write to the same output, which is why the echoed events can be
        // placed against the states below.
        Assert.Equal(["input: 0.5 move 945 523", "input: 1 key Escape", "input: 1.5 click left"], lines.Where(l => l.StartsWith("input: ", StringComparison.Ordinal)));
        Assert.True(Array.IndexOf(lines, "input: 0.5 move 945 523") > viewing);
        // The search starts at the viewing state because WebMenus was already printed once during
        // start-up. A missing second WebMenus gives -1, which is never greater than the click's
        // index, so the test fails.
        Assert.True(Array.IndexOf(lines, "state: WebMenus", viewing) > Array.IndexOf(lines, "input: 1.5 click left"));
    }

    /// <summary>
    /// Plays one run from the given arguments and returns its exit code. Without a runner the
    /// frames go by the wall clock; without a script no input is played.
    /// </summary>
    private static int Run(ReferenceServiceHost service, string folder, StringWriter output, string[] args, Func<HostFrames, FrameRunner>? runner = null, InputScript? script = null)
    {
        // The arguments must be valid here: Parse returns null for a mistake, and its reason is
        // dropped.
        AppOptions options = AppOptions.Parse(args, out _)!;
        var settings = new AppSettings { DataFolder = folder };
        var host = new HeadlessHost();
        foreach (string layer in WorldSetup.LayerNames) host.World.Layers.Register(layer);
        InputPlayer? player = script is null ? null : new InputPlayer(script, host.Input, output);
        var run = new HeadlessRun(output) { Input = player };
        // The watchers are attached before the controller starts, so that they see its first state
        // too; the expected trails begin with InitializeServer.
        var scenes = new AppScenes(settings, ServiceEndpoints.From(settings, service), options)
        {
            BeforeControllerStart = controller =>
            {
                run.Watch(controller);
                player?.Watch(controller);
            },
        };
        scenes.Install(host.World);
        try
        {
            FrameRunner frames = runner?.Invoke(new HostFrames(host.World, host.RunFrame)) ?? FrameRunner.OnWallClock(host.World, host.RunFrame);
            // The failure is passed as a function so that the run can ask for it while frames go
            // by; it yields null as long as there is no Opener.
            return run.Run(frames, () => scenes.Opener?.Failure, TimeSpan.FromSeconds(options.TimeoutSeconds));
        }
        finally
        {
            // Runs even when the run throws, so no scene outlives its test. The roots are copied
            // first because destroying one may change the collection being walked.
            foreach (SceneObject root in host.World.Roots.ToArray()) host.World.DestroyNow(root);
        }
    }
}
