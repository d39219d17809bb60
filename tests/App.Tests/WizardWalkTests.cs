/*
 * Walks the configurator's wizard on a headless host and checks which page kinds get pictured,
 * which are listed as never pictured and which labels lack a text. ShownWalk brings a model into
 * view and returns a WizardWalk whose picture action only notes the path, so the tests judge names
 * and not images. Pictured, NeverPictured and MissingKeys are read after Picture has finished.
 */
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using ReferenceService;

namespace App.Tests;

[Collection(HeadlessCollection.Name)]
public class WizardWalkTests
{
    /// <summary>
    /// Bounds the wait for the model in frames, while TransferTimeout bounds transfers in time, so
    /// a stuck load fails the test and does not hang it.
    /// </summary>
    private const int MaxFrames = 6000;
    private const int SettleFrames = 2;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void The_wizard_wants_each_page_kind_once_with_the_cushion_versions_and_the_extras()
    {
        IReadOnlyList<string> wanted = WizardWalk.Wanted(WizardLayout.Default);

        Assert.Equal(wanted.Distinct().Count(), wanted.Count);
        Assert.Contains("PageCoatingColor", wanted);
        Assert.Contains("PageCoatingColor (cushion)", wanted);
        // The extras are no pages of the layout; they close the list in this order.
        Assert.Equal(
            [WizardWalk.HeadrestCount, WizardWalk.QualityInfo, WizardWalk.QualityMaintenance, WizardWalk.KeyboardFocus],
            wanted.TakeLast(4));
    }

    [Fact]
    public async Task Walking_6254_reaches_the_cushion_colours_and_a_headrest_count_by_detours_and_leaves_them_off_the_never_pictured_list()
    {
        string folder = Directory.CreateTempSubdirectory("pages-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var host = new HeadlessHost();
        var pictures = new List<string>();
        WizardWalk walk = ShownWalk(host, service, folder, "6254", pictures);

        walk.Picture(Path.Combine(folder, "6254"));

        string[] names = pictures.Select(Path.GetFileNameWithoutExtension).ToArray()!;
        Assert.Contains(names, n => n.EndsWith("-bekleding-coating-color-cushion", StringComparison.Ordinal));
        Assert.Contains(names, n => n.EndsWith("-accesoires-sofa-headrests-count", StringComparison.Ordinal));
        Assert.Contains(names, n => n.EndsWith("-bekleding-coating-quality-info", StringComparison.Ordinal));
        Assert.Contains(names, n => n.EndsWith("-bekleding-coating-quality-info-maintenance", StringComparison.Ordinal));
        Assert.Contains(names, n => n.EndsWith("-bekleding-coating-color-focus", StringComparison.Ordinal));
        IReadOnlyList<string> never = walk.NeverPictured(WizardLayout.Default);
        string[] reached = ["PageCoatingType (cushion)", "PageCoatingColor (cushion)", WizardWalk.HeadrestCount, WizardWalk.QualityInfo, WizardWalk.QualityMaintenance, WizardWalk.KeyboardFocus];
        Assert.All(reached, kind => Assert.Contains(kind, walk.Pictured));
        Assert.All(reached, kind => Assert.DoesNotContain(kind, never));
        // One kind that 6254 does not reach must remain, or an empty list would satisfy the check
        // above.
        Assert.Contains("PageReclinerFormat", never);
        Assert.Empty(walk.MissingKeys);
    }

    [Fact]
    public async Task A_label_of_a_missing_key_on_the_panel_is_reported_with_the_first_picture_that_shows_it()
    {
        string folder = Directory.CreateTempSubdirectory("pages-").FullName;
        await using ReferenceServiceHost service = await DemoService.StartAsync(folder);
        var host = new HeadlessHost();
        var pictures = new List<string>();
        WizardWalk walk = ShownWalk(host, service, folder, "3047", pictures);
        // The model is already on view here, so the label joins a finished panel before the first
        // picture is taken. Its key has no text, and such a key is shown in square brackets.
        UIManager manager = host.World.Single<UIManager>()!;
        UiBuild.Label(manager.FinalButton.Owner, "pages_label_without_text", Theme.Type.Body, Theme.Colors.Text);

        walk.Picture(Path.Combine(folder, "3047"));

        (string label, string path) = Assert.Single(walk.MissingKeys);
        Assert.Equal("[pages_label_without_text]", label);
        // The label stays on the panel for the whole walk, yet it is reported once, with the
        // earliest path.
        Assert.Equal(pictures[0], path);
    }

    /// <summary>
    /// Returns a walk only when the model is on view, since a walk begun earlier would find no
    /// finished panel.
    /// </summary>
    private static WizardWalk ShownWalk(HeadlessHost host, ReferenceServiceHost service, string folder, string modelID, List<string> pictures)
    {
        foreach (string layer in WorldSetup.LayerNames) host.World.Layers.Register(layer);
        var settings = new AppSettings { DataFolder = folder };
        var shown = new ModelShownWatch();
        // The watch is attached before the controller starts, so it cannot miss the moment the
        // model is shown.
        new AppScenes(settings, ServiceEndpoints.From(settings, service), AppOptions.Parse(["--model", modelID], out _)!) { BeforeControllerStart = shown.Watch }.Install(host.World);
        Assert.True(host.RunUntilWithTransfers(() => shown.IsShown, MaxFrames, TransferTimeout));
        // In place of saving an image, the action plays one frame and records the path, which
        // keeps pictures in the order taken.
        return new WizardWalk(host, new UiDriver(host), path =>
        {
            host.RunFrame();
            pictures.Add(path);
        }, SettleFrames, TransferTimeout);
    }
}
