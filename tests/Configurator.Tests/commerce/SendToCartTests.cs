/*
 * Sends a configured sofa to the reference service's cart and checks what the service stored: the
 * lines, their articles and their pictures. Each test opens a session, waits until the model is
 * viewed, notes the expected body elements, and calls RequestImagesAndCartForPDF, which takes the
 * scene through UploadingImage to WebForm. The first test runs on the service shared through the
 * class fixture. The second starts its own service, because it stops and restarts the host in the
 * middle of an upload.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Localization;
using ReferenceService;
using ReferenceService.Storage;
using ReferenceService.Uploads;
using SkiaSharp;
using S = NuboConfigurator.SceneStates;

namespace Configurator.Tests.commerce;

/// <summary>A configuration sent into the reference service's cart, with its pictures, as the PDF button does.</summary>
public sealed class SendToCartTests : IClassFixture<SofaService>
{
    /// <summary>
    /// The viewport is built at this size and IsJpeg demands the same size, so a stored picture
    /// passes only if it has the dimensions of the snapshot.
    /// </summary>
    private const int SnapshotWidth = 96;
    private const int SnapshotHeight = 64;

    private readonly SofaService _service;

    public SendToCartTests(SofaService service) => _service = service;

    /// <summary>
    /// The two models cover both outcomes: 6254 gets a loose cushion and has a top view, 3047 has
    /// neither, so its cart must hold one line and no "top" picture.
    /// </summary>
    [Theory]
    [InlineData("6254", true, true)]
    [InlineData("3047", false, false)]
    public async Task Sending_saves_the_main_line_with_its_pictures_and_the_loose_cushions_as_a_line_without(string modelID, bool addCushion, bool hasTopView)
    {
        using var scene = SceneStory.OnSharedService(_service);
        ViewportRig.Build(scene.Host.World, SnapshotWidth, SnapshotHeight);
        string session = await scene.OpenSessionAsync($"model={modelID}&showconfig=1");
        scene.Controller.MobileOpenApp3D(session);
        scene.RunUntil("the model is viewed", () => scene.Controller.State == S.ViewingModel);
        SceneController controller = scene.Controller;
        if (addCushion) AddLooseCushion(controller);
        // Taken before sending, so the stored line is compared with the scene as it was when the
        // user asked for the PDF.
        string[] sentBodies = BodyElements(controller, controller.NuboModel!.ModelID);
        // Loading the model has already recorded states; clearing them leaves just those of the
        // send for the comparison below.
        scene.Trail.Clear();

        controller.RequestImagesAndCartForPDF();

        scene.RunUntil("the web form opens", () => controller.State == S.WebForm);
        Assert.Equal([S.UploadingImage, S.WebForm], scene.Trail);
        ServiceContext service = _service.Host.Service;
        IReadOnlyList<StoredLine> cart = service.Cart.Lines(session);
        Assert.Equal(addCushion ? 2 : 1, cart.Count);
        StoredLine main = cart[0];
        Assert.Equal(modelID, main.ModelId);
        Assert.Equal(sentBodies, main.Articles.Where(a => a.Relation == ReferenceService.Wire.Article.BodyRelation).Select(a => a.ElementId));
        Assert.True(IsJpeg(service.Images.Find(session, main.Id, "preview")), "the perspective picture");
        // IsJpeg answers false for null, so for a model without a top view this also confirms that
        // no valid picture was stored.
        Assert.Equal(hasTopView, IsJpeg(service.Images.Find(session, main.Id, "top")));
        if (!addCushion) return;
        StoredLine cushion = cart[1];
        Assert.Equal(controller.FamilyNuboModel!.ModelID, cushion.ModelId);
        Assert.NotEmpty(cushion.Articles);
        // The cushion line must be absent from the map altogether, which rules out a picture of
        // any kind.
        Assert.False(service.Images.KindsByLine(session).ContainsKey(cushion.Id));
    }

    [Fact]
    public async Task A_service_that_stops_as_the_preview_arrives_leaves_the_send_retrying_under_the_offline_panel_and_once_back_it_completes_with_nothing_lost_or_doubled()
    {
        // The request handler runs on server threads while the test runs on its own, hence the
        // Interlocked and Volatile access to these two variables.
        int previews = 0;
        bool isDown = false;
        // Declared before it is assigned because the handler below captures the variable and needs
        // the finished service to stop it.
        SofaService? service = null;
        // From the first preview on, nothing is answered until the restart: the service is going down.
        service = new SofaService
        {
            OnRequest = context =>
            {
                // The counter is never reset, so the previews sent again after the restart do not
                // stop the service a second time.
                if (context.Request.Path == UploadEndpoint.PreviewPath && Interlocked.Increment(ref previews) == 1)
                {
                    // The flag is set before the stop begins, so this very request is aborted
                    // below and the client gets no answer to its first preview. StopAsync is not
                    // awaited, as the handler is synchronous and runs inside a request of the host
                    // being stopped.
                    Volatile.Write(ref isDown, true);
                    _ = service!.Host.StopAsync();
                }
                if (Volatile.Read(ref isDown)) context.Abort();
            },
        };
        await service.InitializeAsync();
        try
        {
            using var scene = SceneStory.OnSharedService(service);
            ViewportRig.Build(scene.Host.World, SnapshotWidth, SnapshotHeight);
            string session = await scene.OpenSessionAsync("model=6254&showconfig=1");
            scene.Controller.MobileOpenApp3D(session);
            scene.RunUntil("the model is viewed", () => scene.Controller.State == S.ViewingModel);
            SceneController controller = scene.Controller;
            AddLooseCushion(controller);
            string[] sentBodies = BodyElements(controller, controller.NuboModel!.ModelID);
            bool isOffline = false;
            // Holds the result of the latest connection update, so it turns true on a failure and
            // false again once a request succeeds.
            controller.Connection.ServerUpdatedEvent += (_, handled) => isOffline = !handled.Success;

            controller.RequestImagesAndCartForPDF();
            scene.RunUntil("the preview upload stops the service", () => isOffline);
            // More frames pass so that the assertions see a lasting state and not just the moment
            // of the first failure.
            scene.RunFrames(10);

            Assert.True(isOffline, "the connection is reported down while the send retries");
            Assert.Equal(S.UploadingImage, controller.State);
            ConsumerLoadingPanel panel = scene.Host.World.Single<ConsumerLoadingPanel>()!;
            Assert.Equal(MessageStates.Offline, panel.MessageState);
            Assert.True(panel.LoadingPanel.ActiveInHierarchy, "the loading panel is shown");
            Assert.Equal(Loca.Get("loading_no_internet"), panel.MessageText.Text);

            // Cleared before the restart; otherwise the handler would go on aborting requests on
            // the restarted host.
            Volatile.Write(ref isDown, false);
            await service.RestartAsync();
            scene.RunUntil("the web form opens", () => controller.State == S.WebForm);

            Assert.False(isOffline);
            // One more frame lets the panel take up the new state before its message is read.
            scene.RunFrames(1);
            Assert.Equal(MessageStates.WaitingOverlay, panel.MessageState);
            ServiceContext data = service.Host.Service;
            IReadOnlyList<StoredLine> cart = data.Cart.Lines(session);
            // Exactly two lines, although the upload was repeated: a retry must not add a line
            // again.
            Assert.Equal(2, cart.Count);
            Assert.Equal(sentBodies, cart[0].Articles.Where(a => a.Relation == ReferenceService.Wire.Article.BodyRelation).Select(a => a.ElementId));
            Assert.True(IsJpeg(data.Images.Find(session, cart[0].Id, "preview")), "the perspective picture");
            Assert.True(IsJpeg(data.Images.Find(session, cart[0].Id, "top")), "the top view");
            Assert.Equal(controller.FamilyNuboModel!.ModelID, cart[1].ModelId);
            Assert.False(data.Images.KindsByLine(session).ContainsKey(cart[1].Id));
        }
        finally
        {
            await service.DisposeAsync();
        }
    }

    private static void AddLooseCushion(SceneController controller)
    {
        // The main model is selected first, and FamilyNuboModel is read only after that; the new
        // cushion takes the sofa's layer and is then selected as the family model.
        DisplayModel sofa = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        controller.SelectModel(sofa, reloadPage: false);
        DisplayModel cushion = controller.CreateEmptyCushModel(controller.FamilyNuboModel!, sofa.Layer);
        controller.SelectFamilyModel(cushion, reloadPage: false);
    }

    private static string[] BodyElements(SceneController controller, string modelID)
    {
        // The controller fills this list with the pieces it gathers for a price or cart query.
        // Headrests are dropped so that the remaining ids match the stored articles with the body
        // relation, in the same order.
        var pieces = new List<DisplayModel>();
        controller.GatherModelForPriceOrCartlineQuery(modelID, pieces);
        return pieces.Where(p => p.Type != ModelTypes.Headrest).Select(p => p.GetElement(NuboRelationType.Body)!.ElementId!).ToArray();
    }

    private static bool IsJpeg(byte[]? bytes)
    {
        // FF D8 is the JPEG start marker. The pattern also fails for null and for fewer than two
        // bytes, so a missing picture gives false and no exception.
        if (bytes is not [0xFF, 0xD8, ..]) return false;
        using SKBitmap? decoded = SKBitmap.Decode(bytes);
        // A file with a good start that cannot be decoded gives null here, which the pattern turns
        // into false.
        return decoded is { Width: SnapshotWidth, Height: SnapshotHeight };
    }
}
