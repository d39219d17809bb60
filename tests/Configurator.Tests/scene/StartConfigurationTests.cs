/*
 * Opens demo models through the reference service and compares the scene with what the model data
 * and the controller's own asset rules call for. The theory checks articles, bundles, lift,
 * colliders and selection for each listed model; the facts look at links, anchors, the footstool,
 * an empty start and the text description. Positions are compared through AssertClose within a
 * small tolerance, and in plan, with Y set to zero, where two parts may stand at different
 * heights.
 */
using System.Numerics;
using System.Text;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Scene;
using Quillmark.Library.Localization;

namespace Configurator.Tests.scene;

/// <summary>Every demo model, opened with its default configuration, against the reference service and its content.</summary>
public sealed class StartConfigurationTests : IClassFixture<SofaService>
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// Default articles with this relation are the ones that become the body of a piece; the others
    /// are not expected as pieces of their own.
    /// </summary>
    private const string BodyRelation = "A1";

    private readonly SofaService _service;

    public StartConfigurationTests(SofaService service) => _service = service;

    [Theory]
    [InlineData("6254")]
    [InlineData("2691")]
    [InlineData("6410")]
    [InlineData("4661")]
    [InlineData("7924")]
    [InlineData("5833")]
    [InlineData("3047")]
    public async Task The_scene_holds_the_pieces_of_the_default_articles_with_their_assets_lifted_by_the_foot(string modelID)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync($"model={modelID}&showconfig=1");
        scene.RunFrames(1);
        SceneController controller = scene.Controller;
        NuboModel model = controller.NuboModel!;
        // Headrests are models in the scene too, but are left out here because they are not
        // expected among the body articles.
        List<DisplayModel> pieces = controller.AllModels.Where(m => m.Type != ModelTypes.Headrest).ToList();

        // This compares sequences, so the order and number of pieces count as well. A piece
        // without a body yields null and fails against its article.
        Assert.Equal(model.DefaultArticles.Where(a => a.relation == BodyRelation).Select(a => a.article), pieces.Select(p => p.GetElement(NuboRelationType.Body)?.ElementId));
        Assert.All(pieces, piece => AssertAssetsAsTheRulesPick(controller, model, piece));
        Assert.All(pieces, AssertLiftedByFoot);
        // A piece with no attached object has nothing to carry a collider, so it is left out.
        // Headrests must have no box collider at all.
        Assert.All(pieces.Where(HasObjects), piece => Assert.NotEmpty(piece.Owner.GetComponentsInChildren<BoxCollider>()));
        Assert.All(controller.AllModels.Where(m => m.Type == ModelTypes.Headrest), h => Assert.Empty(h.Owner.GetComponentsInChildren<BoxCollider>()));
        Assert.Same(pieces[0], controller.SelectedModel);
        Assert.True(controller.IsStartConfiguration);
    }

    [Fact]
    public async Task The_corner_sofa_is_linked_as_its_corner_relations_say()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        DisplayModel[] pieces = scene.Pieces(ModelTypes.Main).ToArray();
        (DisplayModel three, DisplayModel corner, DisplayModel two) = (pieces[0], pieces[1], pieces[2]);

        Assert.Same(corner, three.RightModel);
        Assert.Same(three, corner.LeftModel);
        Assert.Same(two, corner.RightModel);
        Assert.Same(corner, two.LeftModel);
        // Links alone do not prove the pieces touch, so the joined anchors must also meet in world
        // space.
        AssertClose(three.RightAnchor!.Position, corner.LeftAnchor!.Position);
        AssertClose(corner.RightAnchor!.Position, two.LeftAnchor!.Position);
        Assert.True(corner.IsFinishedCorner);
    }

    [Fact]
    public async Task A_corner_frame_takes_the_pieces_on_its_top_anchors()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=2691&showconfig=1");
        DisplayModel[] pieces = scene.Pieces(ModelTypes.Main).ToArray();
        DisplayModel frame = pieces[0];

        Assert.NotNull(frame.TopAnchors);
        // Empty top anchors give null entries, which are skipped; the remaining pieces must follow
        // in scene order.
        Assert.Equal(pieces[1..], frame.TopModels.Where(m => m is not null));
        for (int i = 1; i < pieces.Length; i++)
        {
            Assert.Same(frame, pieces[i].RightModel);
            // Piece 0 is the frame itself, so piece 1 belongs on top anchor 0, piece 2 on anchor
            // 1, and so on. Each hangs by its right anchor, and height is ignored.
            AssertClose(frame.TopAnchors![i - 1].Position with { Y = 0f }, pieces[i].RightAnchor!.Position with { Y = 0f });
        }
    }

    [Fact]
    public async Task A_modular_side_sits_on_the_marker_of_its_body()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6410&showconfig=1");
        DisplayModel piece = scene.Pieces(ModelTypes.Main).Single();
        SceneObject side = piece.GetAttachedObject(NuboRelationType.Side1)!;
        PrefabMod bodyMarker = piece.Mods.Single(m => m.RelationType == NuboRelationType.Side1);
        // Inactive objects are included because the marker of an attached side is switched off, as
        // asserted below.
        PrefabMod sideMarker = side.GetComponentInChildren<PrefabMod>(includeInactive: true)!;

        Assert.Equal(ModAnchorTypes.L, piece.ElementAnchors[(int)NuboRelationType.Side1]);
        Assert.False(sideMarker.Owner.ActiveSelf);
        // The side keeps its height while the body is lifted by its foot, so they meet in plan.
        AssertClose(bodyMarker.GetAnchor(ModAnchorTypes.L)!.Transform.Position with { Y = 0f }, sideMarker.GetAnchor(ModAnchorTypes.R)!.Transform.Position with { Y = 0f });
        // For unit vectors a dot product below -0.99 means the markers face each other to within
        // about 8 degrees.
        Assert.True(Vector3.Dot(bodyMarker.Transform.Forward, sideMarker.Transform.Forward) < -0.99f);
    }

    [Fact]
    public async Task The_armchair_has_its_footstool_in_front_of_it()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        DisplayModel chair = scene.Pieces(ModelTypes.Main).Single();
        DisplayModel poef = scene.Controller.PoefModel!;

        Assert.Equal(ModelTypes.Poef, poef.Type);
        // The expected place follows the chair's own forward direction, so the check holds however
        // the chair is turned.
        AssertClose(chair.Transform.Position + chair.Transform.Forward * DisplayModel.PoefOffsetDistance, poef.Transform.Position);
    }

    [Fact]
    public async Task A_sofa_without_its_configuration_starts_empty_in_the_sofa_editor()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=0");

        Assert.Empty(scene.Controller.AllModels);
        Assert.Null(scene.Controller.SelectedModel);
        // The list holds each editor start in order, so a second start or another mode would fail
        // too.
        Assert.Equal([UIModes.SofaEditor], scene.EditorStarts);
    }

    [Fact]
    public async Task The_start_configuration_is_described_piece_by_piece()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var description = new StringBuilder();

        scene.Controller.GenerateSceneDescription(description);

        string[] lines = description.ToString().Split('\n');
        Assert.Equal(Loca.Get(SceneController.SofaSummaryKey), lines[0]);
        Assert.StartsWith("3-zits", lines[1], StringComparison.Ordinal);
        // The trailing space keeps longer words with the same beginning from matching. The three
        // pieces of this sofa should give six such lines.
        string fabric = Loca.Get(SceneController.FabricWordKey) + " ";
        // Each piece ends its elements and its second coating with a colour line.
        Assert.Equal(2 * scene.Pieces(ModelTypes.Main).Count(), lines.Count(l => l.StartsWith(fabric, StringComparison.Ordinal) && l.EndsWith('.')));
    }

    /// <summary>
    /// Looks through the slots for an attached object, since a piece can hold an element for which
    /// no bundle is shown.
    /// </summary>
    private static bool HasObjects(DisplayModel piece) =>
        Enumerable.Range(0, DisplayModel.SlotCount).Any(s => piece.GetAttachedObject((NuboRelationType)s) is not null);

    /// <summary>
    /// Works out the expected bundle of each slot from the controller's rules and compares it with
    /// what the piece holds. The body's ID goes into each lookup because the rules take it as an
    /// input; it is null for a piece without a body.
    /// </summary>
    private static void AssertAssetsAsTheRulesPick(SceneController controller, NuboModel model, DisplayModel piece)
    {
        string? bodyID = piece.GetElement(NuboRelationType.Body)?.ElementId;
        for (int slot = 0; slot < DisplayModel.SlotCount; slot++)
        {
            var type = (NuboRelationType)slot;
            NuboElement? element = piece.GetElement(type);
            // A RAL element with a base element is shown with the base's asset, so its base ID
            // goes into the lookup. With an empty or null base ID the element's own ID is used,
            // and an empty slot gives null.
            string? shown = element is { IsRalElement: true, RalBaseElementID.Length: > 0 } ? element.RalBaseElementID : element?.ElementId;
            string? expected = element is null ? null : controller.GetBundleID(type, model, shown, bodyID);
            Assert.Equal(expected, piece.GetBundleID(type));
            // An object must be attached exactly when a bundle is expected, which catches both a
            // missing asset and one left behind.
            Assert.Equal(expected is not null, piece.GetAttachedObject(type) is not null);
        }
    }

    private static void AssertLiftedByFoot(DisplayModel piece)
    {
        // The offsets of foot and body add up and are scaled by 0.01: a foot of 12 and a body of 3
        // lift the body by 0.15. A piece without a body object is not checked.
        float lift = (HeightOffset(piece, NuboRelationType.Foot) + HeightOffset(piece, NuboRelationType.Body)) * 0.01f;
        SceneObject? body = piece.GetAttachedObject(NuboRelationType.Body);
        if (body is not null) Assert.Equal(lift, body.Transform.LocalPosition.Y, Tolerance);
    }

    /// <summary>
    /// A missing object or a missing PrefabInfo counts as an offset of zero.
    /// </summary>
    private static float HeightOffset(DisplayModel piece, NuboRelationType type) =>
        piece.GetAttachedObject(type)?.GetComponent<PrefabInfo>()?.HeightOffset ?? 0f;

    /// <summary>
    /// Compares the distance between the points rather than each coordinate, and shows both on
    /// failure.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{expected} != {actual}");
}
