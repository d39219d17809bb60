/*
 * Builds small groups of pieces by hand and checks how the controller walks, changes, matches,
 * deletes, clamps and measures them. Pieces are joined by setting their left, right and top links
 * directly, so a test must set both directions of a link itself, and can also set up a broken one.
 * Most pieces come from one sketched model whose two bodies allow a different number of elements,
 * which is what the order index tests rely on. No start-up or catalogue content is involved.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Scene;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.scene;

public class CornerGroupTests
{
    private readonly SceneStory _scene = SceneStory.WithoutStartUp();

    /// <summary>
    /// The position in a body's list is the order index: p1 is 0, p2 is 1, p3 is 2. The second body
    /// stops at p2, so index 2 does not exist for it.
    /// </summary>
    private static readonly NuboModel Sofa = ModelRecord.Of("9101", ModelCategories.Sofas,
        ("9101 3z", "B: 9101 p1, 9101 p2, 9101 p3"),
        ("9101 hk", "B: 9101 p1, 9101 p2"));

    private DisplayModel Piece(string body = "9101 3z") => _scene.Piece(Sofa, body);

    private List<DisplayModel> Group(DisplayModel model)
    {
        var list = new List<DisplayModel>();
        _scene.Controller.GatherAttachedModels(false, model, list);
        return list;
    }

    [Fact]
    public void A_group_is_the_piece_then_its_left_walk_then_its_right_walk_each_with_its_top_pieces()
    {
        // From left to right the row reads farLeft, left, middle, right, with onTop resting on
        // left. The top piece points back to its carrier through its right link.
        DisplayModel middle = Piece(), left = Piece(), farLeft = Piece(), right = Piece(), onTop = Piece();
        (middle.LeftModel, left.RightModel, left.LeftModel, farLeft.RightModel) = (left, middle, farLeft, left);
        (middle.RightModel, right.LeftModel) = (right, middle);
        left.TopModels[1] = onTop;
        onTop.RightModel = left;

        Assert.Equal([middle, left, onTop, farLeft, right], Group(middle));
        // A walk keeps its direction. From onTop it goes right over left, middle and right, so
        // farLeft is not reached, and onTop is not listed again although it is a top piece of
        // left.
        Assert.Equal([onTop, left, middle, right], Group(onTop));
    }

    [Theory]
    [InlineData(true, "Model is attached to itself! (left)")]
    [InlineData(false, "Model is attached to itself! (right)")]
    public void A_piece_attached_to_itself_ends_the_walk_with_an_error(bool onTheLeft, string error)
    {
        // The neighbour's outward link leads back to the neighbour, which would keep a plain walk
        // going round forever. The walk must list it once, stop and log the error for that side.
        DisplayModel piece = Piece(), neighbour = Piece();
        if (onTheLeft) (piece.LeftModel, neighbour.RightModel, neighbour.LeftModel) = (neighbour, piece, neighbour);
        else (piece.RightModel, neighbour.LeftModel, neighbour.RightModel) = (neighbour, piece, neighbour);

        Assert.Equal([piece, neighbour], Group(piece));
        Assert.Contains(error, _scene.Errors);
    }

    [Fact]
    public void Scratch_lists_come_back_to_the_pool_once()
    {
        SceneController controller = _scene.Controller;
        List<DisplayModel> list = controller.GetTempList();
        list.Add(Piece());

        controller.FreeTempList(list);
        // Freeing twice must not store the list twice. Otherwise the next two requests would both
        // get the same list, and two users would overwrite each other's contents.
        controller.FreeTempList(list);

        Assert.Empty(list);
        Assert.Same(list, controller.GetTempList());
        Assert.NotSame(list, controller.GetTempList());
    }

    [Fact]
    public void An_index_applied_to_a_group_skips_pieces_whose_index_lies_beyond_the_reference_relation()
    {
        // The reference has the body with two elements, so its relation knows the indices 0 and 1
        // only.
        DisplayModel reference = Piece("9101 hk"), near = Piece(), beyond = Piece();
        (reference.RightModel, near.LeftModel, near.RightModel, beyond.LeftModel) = (near, reference, beyond, near);
        // This piece gets p3, index 2, which lies outside the reference's range and so must be
        // left untouched.
        beyond.OnChangeElement(Foot, ModelRecord.Element(Sofa, "9101 p3"), ModAnchorTypes.N);

        // Index 1 is applied to the group: the reference and its near neighbour move to p2, while
        // the third piece keeps p3 and its index 2.
        _scene.Controller.SetCornerElementBasedOnOrder(false, reference, Foot, 1);

        Assert.Equal("9101 p2", reference.GetElement(Foot)?.ElementId);
        Assert.Equal("9101 p2", near.GetElement(Foot)?.ElementId);
        Assert.Equal("9101 p3", beyond.GetElement(Foot)?.ElementId);
        Assert.Equal(2, beyond.ElementBasedOnOrder[(int)Foot]);
    }

    [Fact]
    public void Matching_copies_the_order_indices()
    {
        DisplayModel target = Piece(), piece = Piece("9101 hk");
        // The target's foot is at index 1. Both bodies have p2 at that index, so copying the index
        // gives the matched piece the same element despite its different body.
        target.OnChangeElement(Foot, ModelRecord.Element(Sofa, "9101 p2"), ModAnchorTypes.N);

        _scene.Controller.MatchWithTarget(piece, target, false);

        Assert.Equal("9101 p2", piece.GetElement(Foot)?.ElementId);
    }

    [Fact]
    public void Deleting_a_piece_unlinks_its_neighbours_and_deletes_its_top_pieces()
    {
        DisplayModel frame = Piece(), left = Piece(), onTop = Piece();
        // The piece to be deleted is selected first, so the deletion also has to pass the
        // selection on, here to the left neighbour.
        _scene.Controller.SelectModel(frame, false);
        (frame.LeftModel, left.RightModel) = (left, frame);
        frame.TopModels[0] = onTop;
        onTop.RightModel = frame;

        _scene.Controller.DeleteModel(frame);
        // A frame runs before the checks, so that the destruction of the objects has been carried
        // out by then.
        _scene.Host.RunFrame();

        Assert.Null(left.RightModel);
        Assert.True(frame.IsDestroyed);
        Assert.True(onTop.IsDestroyed);
        Assert.DoesNotContain(frame, _scene.Controller.AllModels);
        Assert.DoesNotContain(onTop, _scene.Controller.AllModels);
        Assert.Same(left, _scene.Controller.SelectedModel);
    }

    [Fact]
    public void A_group_reaching_past_the_scene_bounds_is_pushed_back()
    {
        DisplayModel piece = Piece();
        piece.Transform.Rotation = Quaternion.Identity;
        // With the piece at x = 0 the box reaches from 1.6 to 3.6. The expected shift of -0.1
        // brings its far edge to 3.5, and z stays as it is because the box spans only -0.5 to 0.5
        // there.
        Box(piece, new Vector3(2.6f, 0f, 0f), new Vector3(2f, 1f, 1f));

        _scene.Controller.ClampSofaBounds(piece);

        Assert.Equal(-0.1f, piece.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, piece.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void A_piece_square_to_the_axes_is_measured_by_its_catalogue_size()
    {
        NuboModel sized = new ModelRecord("9102", ModelCategories.Sofas).WithBody("9102 x", "B: 9102 p").WithSize("9102 x", 2f, 1f).Build();
        DisplayModel piece = _scene.Piece(sized, "9102 x");
        // 92 degrees is not exactly square but must still count as such. The quarter turn swaps
        // the catalogue's 2 by 1, so x measures 1 and z measures 2.
        piece.Transform.EulerAngles = new Vector3(0f, 92f, 0f);
        // The collider is deliberately smaller than the catalogue size: a result measured from it
        // would come out near 0.5 instead.
        Box(piece, new Vector3(1f, 0f, 1f), new Vector3(0.5f, 1f, 0.5f));

        Assert.True(SceneController.GetSofaMinMax(piece, out Vector3 min, out Vector3 max));

        Assert.Equal(new Vector2(1f, 2f), new Vector2(max.X - min.X, max.Z - min.Z));
        // The measuring also stores the corner at the smallest x and largest z, at floor height 0.
        Assert.Equal(new Vector3(min.X, 0f, max.Z), piece.TopLeft);
    }

    /// <summary>
    /// The box is a child of the piece, so its centre is given in the piece's own space and it
    /// moves and turns with it.
    /// </summary>
    internal static void Box(DisplayModel piece, Vector3 localCenter, Vector3 size)
    {
        SceneObject box = piece.World.CreateObject("box", piece.Transform);
        box.AddComponent(new BoxCollider { Center = localCenter, Size = size });
    }
}
