/*
 * Plays a basket through from the shop's side and the customer's side at once: helpers fill a
 * session's basket on a reference service, open it as a 3D scene, and the tests then move, delete,
 * edit or add lines. Results are checked in the scene and, in several tests, against the basket
 * the service holds. Each test makes its own scene, and BasketOfAsync or BasketOnAsync must come
 * first because it opens the app and returns the session id that the later steps need. Moves are
 * made by hand: a test changes a representative's mode and position, then raises
 * TransformEditedSinceSaveCart, which leads to an "updateBasket" request as frames run. Waiting is
 * done by running frames until a condition holds, so the conditions given to RunUntil decide what
 * has settled before the next step.
 */
using System.Numerics;
using System.Web;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Library.Localization;

namespace Configurator.Tests.commerce.basket;

// A basket on the reference service opened as a scene: every line rebuilt, queued, moved and removed.
public sealed class BasketStoryTests(SofaService service) : IClassFixture<SofaService>
{
    /// <summary>
    /// Works out at 765. FillIn scrolls the page for as long as a field's centre has a larger Y
    /// than this, so that the field is in reach before the click.
    /// </summary>
    private const float PageBottom = 900f * 0.85f;
    /// <summary>
    /// Width and height go both to the viewport rig and to the count in WaitForPictures, which only
    /// counts pictures of this size, so the two uses have to change together.
    /// </summary>
    private const int SnapshotWidth = 96;
    private const int SnapshotHeight = 64;

    [Fact]
    public async Task A_basket_builds_every_line_queues_the_groups_side_by_side_and_a_move_is_saved_once_and_kept()
    {
        using SceneStory scene = SceneStory.OnSharedService(service);
        var ui = new UiDriver(scene.Host);
        string session = await BasketOfAsync(scene, "6254", "7924");
        BasketManager basket = Basket(scene);

        OpenBasket(scene, session);

        SceneController controller = scene.Controller;
        // A line can consist of several pieces, so the distinct line ids are counted and not the
        // models: two ordered models must give two ids.
        Assert.Equal(2, controller.AllModels.Select(m => m.BasketLine).Distinct().Count());
        Assert.All(controller.AllModels, m => Assert.False(string.IsNullOrEmpty(m.BasketLine)));
        Assert.Equal(2, basket.Representatives.Count);
        // Nothing has been placed yet in this session, so both groups are expected to be waiting
        // in the queue.
        Assert.All(basket.Representatives, r => Assert.Equal(BasketModes.Queued, r.BasketMode));
        Assert.Contains(Loca.Get("basket_drag_models"), ui.ShownTexts());
        // Two lines of text must be parted by a real newline; the next check catches a backslash
        // and an "n" that were left in the text as two characters.
        Assert.Equal(2, basket.Description.Split('\n').Length);
        Assert.DoesNotContain("\\n", basket.Description, StringComparison.Ordinal);
        Assert.Contains(basket.Description, ui.ShownTexts());
        (Vector3 firstMin, Vector3 firstMax) = GroupBounds(controller, basket.Representatives[0]);
        (Vector3 secondMin, _) = GroupBounds(controller, basket.Representatives[1]);
        // The queue runs along X at a fixed Z. The first group's left edge is at QueueStartX, and
        // the second starts QueueGap past the first one's right edge, so its place depends on the
        // first group's width and not on a fixed step.
        Assert.Equal(BasketManager.QueueStartX, firstMin.X, 2);
        Assert.Equal(BasketManager.QueueZ, firstMin.Z, 2);
        Assert.Equal(firstMax.X + BasketManager.QueueGap, secondMin.X, 2);
        Assert.Equal(BasketManager.QueueZ, secondMin.Z, 2);

        // Subscribed before the move, so that the count below includes each save answered from
        // here on.
        List<string> saves = RecordActions(scene, "updateBasket");
        DisplayModel moved = basket.Representatives[1];
        string movedLine = moved.BasketLine!;
        moved.BasketMode = BasketModes.Placed;
        moved.Transform.Position = new Vector3(1f, 0f, -1f);
        // Only the representative was given a new position, so the pieces attached to it have to
        // be updated from it before the frames run and the group is saved.
        controller.UpdateTransformOfAttachedModels(moved);
        moved.TransformEditedSinceSaveCart = true;
        scene.RunFrames(10);

        // Ten frames with one raised flag must give one request; a flag that stayed up after the
        // save would show here as extra entries.
        Assert.Single(saves);
        // The first group is still queued at this point, so one placed group is enough to take the
        // hint away.
        Assert.DoesNotContain(Loca.Get("basket_drag_models"), ui.ShownTexts());

        OpenBasket(scene, session);
        // Found by its line id, so the check doesn't depend on the order in which the
        // representatives come back.
        DisplayModel placed = Basket(scene).Representatives.Single(r => r.BasketLine == movedLine);
        Assert.Equal(BasketModes.Placed, placed.BasketMode);
        Assert.Equal(1f, placed.Transform.Position.X, 2);
        Assert.Equal(-1f, placed.Transform.Position.Z, 2);
    }

    [Fact]
    public async Task Removing_a_line_of_several_pieces_asks_first_and_a_line_of_one_piece_goes_at_once()
    {
        using SceneStory scene = SceneStory.OnSharedService(service);
        var ui = new UiDriver(scene.Host);
        string session = await BasketOfAsync(scene, "6254", "7924");
        OpenBasket(scene, session);
        SceneController controller = scene.Controller;
        BasketManager basket = Basket(scene);
        // The sofa has several pieces and any of them will do, hence First; Single for the
        // recliner also asserts that it is one piece, which the second half of the test relies on.
        DisplayModel sofaPiece = controller.AllModels.First(m => m.NuboModel?.ModelID == "6254");
        DisplayModel recliner = controller.AllModels.Single(m => m.NuboModel?.ModelID == "7924");
        string sofaLine = sofaPiece.BasketLine!;
        float totalBefore = scene.PublishedPrice.TotalEUR;

        basket.DeleteModelQuestion(sofaPiece);
        ui.StepFrames(2);
        Assert.Contains(Loca.Get("basket_sofa_delete_button"), ui.ShownTexts());
        ui.Click(Loca.Get("basket_sofa_delete_button"));
        // Waits for both the service and the scene: the line can be gone from the service before
        // the new price is published. The price is only required to differ here, and the assertion
        // below checks that it went down.
        scene.RunUntil("the basket without the sofa", () => service.Host.Service.Basket.Lines(session).Count == 1 && scene.PublishedPrice.TotalEUR != totalBefore);

        Assert.DoesNotContain(controller.AllModels, m => m.BasketLine == sofaLine);
        Assert.True(scene.PublishedPrice.TotalEUR < totalBefore);

        // No click follows this call. The line must disappear by itself, which proves that a line
        // of one piece skips the question.
        basket.DeleteModelQuestion(recliner);
        ui.StepFrames(2);
        Assert.DoesNotContain(Loca.Get("basket_sofa_delete_button"), ui.ShownTexts());
        scene.RunUntil("an empty basket", () => service.Host.Service.Basket.Lines(session).Count == 0);
        Assert.Empty(controller.AllModels);
    }

    [Fact]
    public async Task Edit_instead_of_delete_opens_the_line_for_editing()
    {
        using SceneStory scene = SceneStory.OnSharedService(service);
        var ui = new UiDriver(scene.Host);
        string session = await BasketOfAsync(scene, "6254", "7924");
        OpenBasket(scene, session);
        SceneController controller = scene.Controller;
        List<string> edits = RecordActions(scene, "editBasketline");

        Basket(scene).DeleteModelQuestion(controller.AllModels.First(m => m.NuboModel?.ModelID == "6254"));
        ui.StepFrames(2);
        ui.Click(Loca.Get("basket_sofa_edit_button"));
        // The basket scene is in the ViewingModel state too, so the state alone would not show
        // that editing has begun; the wizard's mode tells the two apart.
        scene.RunUntil("the edited model", () => controller.State == SceneStates.ViewingModel && scene.Wizard.Mode == UIModes.SofaEditor);

        Assert.Single(edits);
        Assert.Equal("6254", controller.NuboModel!.ModelID);
        // Opening a line for editing must leave it in the basket, so the count stays at two.
        Assert.Equal(2, service.Host.Service.Basket.Lines(session).Count);
    }

    [Fact]
    public async Task A_move_made_while_a_save_runs_is_saved_by_the_next_save()
    {
        using SceneStory scene = SceneStory.OnSharedService(service);
        string session = await BasketOfAsync(scene, "6254", "7924");
        OpenBasket(scene, session);
        BasketManager basket = Basket(scene);
        List<string> saves = RecordActions(scene, "updateBasket");
        DisplayModel moved = basket.Representatives[1];
        moved.BasketMode = BasketModes.Placed;
        moved.TransformEditedSinceSaveCart = true;
        // Exactly one frame: enough to start the save but not to finish it. The assertion below
        // guards the premise of the test, since without a running save the second move would prove
        // nothing.
        scene.Host.RunFrame();
        Assert.True(basket.IsSavingTransforms);

        moved.Transform.Position = new Vector3(-1f, 0f, 1f);
        // Raised again while the first save is under way. If the end of that save cleared the flag
        // without regard to this change, the second position would never be sent.
        moved.TransformEditedSinceSaveCart = true;
        scene.Host.RunFrame();
        // Accepts two or more saves so that a surplus one doesn't hide, then five more frames give
        // a late one the chance to arrive before the exact count is checked.
        scene.RunUntil("the saves", () => !basket.IsSavingTransforms && saves.Count >= 2);
        scene.RunFrames(5);

        Assert.Equal(2, saves.Count);
        // The second request must carry the position set during the first: X of -1 is written with
        // two decimals, as "-1.00".
        Assert.Contains("basket_pos_x=-1.00", saves[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_model_opened_while_the_basket_downloads_gets_none_of_the_basket_pieces()
    {
        using SceneStory scene = SceneStory.OnSharedService(service);
        string session = await BasketOfAsync(scene, "6254");
        SceneController controller = scene.Controller;
        // OpenBasket isn't used here because it waits for the finished scene, while this test has
        // to step in halfway, during the bundle download.
        controller.MobileOpenApp3D(session);
        scene.RunUntil("the basket download", () => controller.State == SceneStates.BasketDownloadBundles);

        controller.LoadAndReplaceModel("7924", null);
        scene.RunUntil("the recliner", () => controller.State == SceneStates.ViewingModel && controller.NuboModel?.ModelID == "7924");
        // Gives basket pieces that arrive late the time to turn up in the scene, where the checks
        // below would find them.
        scene.RunFrames(5);

        // Has to come with the check after it, since Assert.All also passes on an empty
        // collection.
        Assert.NotEmpty(controller.AllModels);
        Assert.All(controller.AllModels, m => Assert.Null(m.BasketLine));
        Assert.Empty(Basket(scene).Representatives);
    }

    [Fact]
    public async Task An_edited_line_sent_and_ordered_again_comes_back_in_3D_with_its_id_and_place_in_the_new_colour()
    {
        using SceneStory scene = SceneStory.OnSharedService(service);
        ViewportRig.Build(scene.Host.World, SnapshotWidth, SnapshotHeight);
        WebViewManager webViews = scene.ShowWebViews();
        string session = await BasketOfAsync(scene, "6254");
        SceneController controller = scene.Controller;
        webViews.OpenSessionInMenu(session);
        WaitForBasketScene(scene);
        string line = Assert.Single(controller.AllModels.Select(m => m.BasketLine).Distinct())!;
        DisplayModel placed = Assert.Single(Basket(scene).Representatives);
        List<string> saves = RecordActions(scene, "updateBasket");
        placed.BasketMode = BasketModes.Placed;
        placed.Transform.Position = new Vector3(1f, 0f, -1f);
        controller.UpdateTransformOfAttachedModels(placed);
        placed.TransformEditedSinceSaveCart = true;
        // Needs both the recorded answer and the end of the save, so that the place is stored
        // before EditSelected leaves the basket scene.
        scene.RunUntil("the place is saved", () => saves.Count == 1 && !Basket(scene).IsSavingTransforms);
        // Taken before the edit, as the reference for the pieces shown in the editor and for the
        // number of pieces that come back at the end.
        string[] basketPieces = BodiesAndColours(controller.AllModels);

        Basket(scene).EditSelected(placed);

        scene.RunUntil("the line's model to edit", () => controller.State == SceneStates.ViewingModel && scene.Wizard.Mode == UIModes.SofaEditor);
        Assert.Equal("6254", controller.NuboModel!.ModelID);
        // The editor's scene is narrowed to the main pieces before comparing, as only those make
        // up the line.
        Assert.Equal(basketPieces, BodiesAndColours(controller.AllModels.Where(m => m.Type == ModelTypes.Main)));
        DisplayModel sofa = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        // Picks a colour that is sure to differ from the present one: a "21CO" body becomes
        // "21ZW", and any other becomes "21CO". Otherwise the colour check at the end could pass
        // without a change.
        string newColour = sofa.GetElementColorID(NuboRelationType.Body) == "21CO" ? "21ZW" : "21CO";
        controller.SetCornerMaterialColor(true, sofa, NuboRelationType.Body, controller.GetColorFromColorID(newColour));

        controller.RequestImagesAndCartForPDF();

        scene.RunUntil("the order form", () => controller.State == SceneStates.WebForm && webViews.WebView.IsShown && !webViews.WebView.IsLoading);
        scene.RunUntilPageSettles("the form fades in");
        Assert.Contains("Your configuration", scene.PageTexts);
        WaitForPictures(scene, "the form's pictures");
        FillIn(scene, "name", "Anna Peeters");
        FillIn(scene, "email", "anna@example.be");
        FillIn(scene, "address", "Kerkstraat 1, Gent");
        scene.ClickOnPage("Place in my basket");
        // The text is part of the condition because a page that isn't loading could still be the
        // form that was just sent.
        scene.RunUntil("the basket page", () => !webViews.WebView.IsLoading && scene.PageTexts.Contains("Show in 3D"));
        WaitForPictures(scene, "the basket's pictures");
        scene.ClickOnPage("Show in 3D");

        WaitForBasketScene(scene);
        // The line must keep its id through editing and ordering, not be replaced by a new one.
        // The id is turned into text with the invariant culture to compare it with the string in
        // BasketLine.
        Assert.Equal(line, Assert.Single(service.Host.Service.Basket.Lines(session)).Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        List<DisplayModel> linePieces = controller.AllModels.Where(m => m.BasketLine == line).ToList();
        Assert.Equal(basketPieces.Length, linePieces.Count);
        // With the count above, this shows that the scene holds this line's pieces and nothing
        // else, so neither the old version nor the edited model was left behind.
        Assert.Equal(controller.AllModels.Count, linePieces.Count);
        Assert.All(linePieces, m => Assert.Equal(newColour, m.GetElementColorID(NuboRelationType.Body)));
        DisplayModel back = Assert.Single(Basket(scene).Representatives);
        Assert.Equal(BasketModes.Placed, back.BasketMode);
        Assert.Equal(1f, back.Transform.Position.X, 2);
        Assert.Equal(-1f, back.Transform.Position.Z, 2);
    }

    [Fact]
    public async Task A_model_added_from_the_basket_opens_in_the_same_session_and_once_ordered_the_basket_holds_both_lines()
    {
        using SceneStory scene = SceneStory.OnSharedService(service);
        ViewportRig.Build(scene.Host.World, SnapshotWidth, SnapshotHeight);
        WebViewManager webViews = scene.ShowWebViews();
        string session = await BasketOfAsync(scene, "3047");
        SceneController controller = scene.Controller;
        webViews.OpenSessionInMenu(session);
        WaitForBasketScene(scene);

        Basket(scene).AddNewModel();

        scene.RunUntil("the menu to add a model", () => !webViews.WebView.IsLoading && scene.PageTexts.Contains("Add a model to your basket"));
        scene.RunFrames(5);
        scene.ClickOnPage("Open Mirano");
        // The mode is part of the wait so that the model counts as open only once the wizard has
        // left the basket.
        scene.RunUntil("the added model", () => controller.State == SceneStates.ViewingModel && controller.NuboModel?.ModelID == "6254"
            && scene.Wizard.Mode != UIModes.BasketEditor);
        // The order below can only join the first line if the added model was opened in the same
        // session.
        Assert.Equal(session, scene.Host.World.Single<NuboServerNew>()!.SessionID);
        // A model that is being configured belongs to no basket line until it is ordered.
        Assert.All(controller.AllModels, m => Assert.Null(m.BasketLine));

        controller.RequestImagesAndCartForPDF();

        scene.RunUntil("the order form", () => controller.State == SceneStates.WebForm && webViews.WebView.IsShown && !webViews.WebView.IsLoading);
        scene.RunUntilPageSettles("the form fades in");
        Assert.Contains("Your configuration", scene.PageTexts);
        WaitForPictures(scene, "the form's pictures");
        FillIn(scene, "name", "Anna Peeters");
        FillIn(scene, "email", "anna@example.be");
        FillIn(scene, "address", "Kerkstraat 1, Gent");
        scene.ClickOnPage("Place in my basket");
        scene.RunUntil("the basket page", () => !webViews.WebView.IsLoading && scene.PageTexts.Contains("Show in 3D"));

        // Sorted by ordinal value, so the order in which the basket keeps its lines plays no part.
        Assert.Equal(["3047", "6254"], service.Host.Service.Basket.Lines(session).Select(l => l.ModelId).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_move_saved_while_the_service_is_down_lands_once_the_service_is_back()
    {
        // Shared between the test and the request handler, which may run on another thread, hence
        // the Volatile reads and writes.
        bool isDown = false;
        // A service of its own, since aborting requests on the shared one would also hit the other
        // tests of the class. xunit runs the lifetime methods for the fixture only, so this
        // instance is started and disposed by hand.
        var own = new SofaService { OnRequest = context => { if (Volatile.Read(ref isDown)) context.Abort(); } };
        await own.InitializeAsync();
        try
        {
            using var scene = SceneStory.OnSharedService(own);
            string session = await BasketOnAsync(own, scene, "6254");
            OpenBasket(scene, session);
            SceneController controller = scene.Controller;
            // One entry per answered "updateBasket" request, false for a failed one, so the list
            // shows the retries in order.
            var answered = new List<bool>();
            scene.Host.World.Single<NuboServerNew>()!.ServerUpdatedEvent += (_, args) =>
            {
                if (HttpUtility.ParseQueryString(new Uri(args.Request.Url).Query)["action"] == "updateBasket") answered.Add(args.Success);
            };
            DisplayModel moved = Basket(scene).Representatives[0];
            string line = moved.BasketLine!;

            // The service goes down before the flag is raised, so the very first attempt at this
            // save already fails.
            Volatile.Write(ref isDown, true);
            moved.BasketMode = BasketModes.Placed;
            moved.Transform.Position = new Vector3(1f, 0f, -1f);
            controller.UpdateTransformOfAttachedModels(moved);
            moved.TransformEditedSinceSaveCart = true;
            // Down for longer than a few retries: the save must outlast them.
            scene.RunUntil("the save failing again and again", () => answered.Count(ok => !ok) >= 8);
            Assert.DoesNotContain(true, answered);

            Volatile.Write(ref isDown, false);
            // Nothing is moved or flagged again after the service returns: the success has to come
            // from the pending save itself.
            scene.RunUntil("the save lands", () => answered.Contains(true));

            controller.GoHome();
            OpenBasket(scene, session);
            DisplayModel placed = Basket(scene).Representatives.Single(r => r.BasketLine == line);
            Assert.Equal(BasketModes.Placed, placed.BasketMode);
            Assert.Equal(1f, placed.Transform.Position.X, 2);
            Assert.Equal(-1f, placed.Transform.Position.Z, 2);
        }
        finally
        {
            await own.DisposeAsync();
        }
    }

    private static BasketManager Basket(SceneStory scene) => scene.Host.World.Single<BasketManager>()!;

    // Each model is opened in the story's session, its start configuration saved as a cart line and moved into the basket.
    private Task<string> BasketOfAsync(SceneStory scene, params string[] models) => BasketOnAsync(service, scene, models);

    /// <summary>
    /// Fills the basket one model at a time. For "6254", "7924" the app opens with 6254, so the
    /// first pass saves it without loading; the second pass loads 7924 first. At least one model is
    /// needed, as the first one opens the session.
    /// </summary>
    private static async Task<string> BasketOnAsync(SofaService service, SceneStory scene, params string[] models)
    {
        await scene.OpenAsync($"model={models[0]}&showconfig=1");
        NuboServerNew server = scene.Host.World.Single<NuboServerNew>()!;
        string session = server.SessionID!;
        foreach (string model in models)
        {
            if (scene.Controller.NuboModel?.ModelID != model)
            {
                scene.Controller.LoadAndReplaceModel(model, null);
                scene.RunUntil($"model {model}", () => scene.Controller.State == SceneStates.ViewingModel && scene.Controller.NuboModel?.ModelID == model);
            }
            bool saved = false;
            // The callback reports that the line is in the cart. MoveToBasket must wait for it, or
            // there would be nothing to move yet.
            server.SaveCartLine(model, scene.Controller.AllModels.Where(m => m.Type == ModelTypes.Main).ToList(), () => saved = true);
            scene.RunUntil("the saved line", () => saved);
            service.Host.Service.Cart.MoveToBasket(session);
        }
        service.Host.Service.Sessions.SetShowBasket(session, true);
        return session;
    }

    private static void OpenBasket(SceneStory scene, string session)
    {
        scene.Controller.MobileOpenApp3D(session);
        WaitForBasketScene(scene);
    }

    /// <summary>
    /// State and mode together single out the basket scene, and the count makes sure its groups
    /// have been built. An empty basket therefore never satisfies this wait, so callers need at
    /// least one line.
    /// </summary>
    private static void WaitForBasketScene(SceneStory scene)
    {
        scene.RunUntil("the basket scene", () => scene.Controller.State == SceneStates.ViewingModel && scene.Wizard.Mode == UIModes.BasketEditor
            && scene.Host.World.Single<BasketManager>()!.Representatives.Count > 0);
        scene.RunFrames(2);
    }

    // Pictures that arrive move everything below them: a click waits for them.
    private static void WaitForPictures(SceneStory scene, string waitedFor) =>
        scene.RunUntil(waitedFor, () => scene.PagePicturesSized(SnapshotWidth, SnapshotHeight) == 2);

    // The wizard behind the page has objects of the same names, so the field is looked for on the page only.
    private static void FillIn(SceneStory scene, string field, string text)
    {
        SceneObject box = scene.Host.World.FindAll<UiTextField>().Single(f => f.Owner.Name == field && f.Transform.IsChildOf(scene.Pages.Transform)).Owner;
        // MaxFrames bounds the scrolling, so a field that never comes into reach can't keep the
        // loop going forever.
        for (int i = 0; i < SceneStory.MaxFrames && UiDriver.CenterOf(box).Y > PageBottom; i++) scene.Ui.Scroll(scene.Ui.Get("Page"), -2f);
        // The page glides on after the wheel: the click waits until the field stands still.
        for (Vector2 last = new(float.NaN); last != UiDriver.CenterOf(box);)
        {
            last = UiDriver.CenterOf(box);
            scene.Ui.StepFrames();
        }
        scene.Ui.Click(box);
        scene.Ui.Type(text);
    }

    /// <summary>
    /// One "element colour" text per piece, sorted, so two scenes compare equal whatever the order
    /// of their pieces. Duplicates are kept, so the number of pieces counts as well. Each piece
    /// must have a body element.
    /// </summary>
    private static string[] BodiesAndColours(IEnumerable<DisplayModel> pieces) =>
        pieces.Select(p => p.GetElement(NuboRelationType.Body)!.ElementId + " " + p.GetElementColorID(NuboRelationType.Body)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Gets the floor rectangle of a whole group from its centre and size, where size.Y is the
    /// depth along Z. A centre of (2, 0, -1) with size (3, 1) gives a minimum of (0.5, 0, -1.5) and
    /// a maximum of (3.5, 0, -0.5). Both corners keep the centre's own Y, so they say nothing about
    /// height.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) GroupBounds(SceneController controller, DisplayModel representative)
    {
        List<DisplayModel> group = controller.GetTempList();
        controller.GatherAttachedModels(false, representative, group);
        SceneController.GetCornerDimensions(group, out Vector3 center, out Vector2 size, out _);
        // The list is on loan from the controller and goes back here, so it must not be used after
        // this line.
        controller.FreeTempList(group);
        return (center - new Vector3(size.X, 0f, size.Y) / 2f, center + new Vector3(size.X, 0f, size.Y) / 2f);
    }

    /// <summary>
    /// Returns a live list: it is empty at first and grows while frames run, as requests with this
    /// action are answered. Failed answers are recorded too, since Success isn't looked at, and the
    /// full address is kept so that a test can check the query.
    /// </summary>
    private static List<string> RecordActions(SceneStory scene, string action)
    {
        var urls = new List<string>();
        scene.Host.World.Single<NuboServerNew>()!.ServerUpdatedEvent += (_, args) =>
        {
            if (HttpUtility.ParseQueryString(new Uri(args.Request.Url).Query)["action"] == action) urls.Add(args.Request.Url);
        };
        return urls;
    }
}
