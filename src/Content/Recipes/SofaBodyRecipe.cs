using System.Numerics;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>
/// A sofa body: upholstered base and back frame in the main coating, loose back cushions in the
/// second coating (so a double-coated body shows them in the cushion colour), seat cushions when the
/// range has no separate cushion template, side anchors, and the hidden headrest meshes.
/// </summary>
public sealed class SofaBodyRecipe(SofaStyle style)
{
    private const float BackTilt = -10f;
    private const float ZipperWidth = 0.012f;

    public ContentTemplate Build(string assetId, SofaBody body, HeadrestSet? headrests, BodyFittings fittings)
    {
        var root = new ContentNode(assetId);
        root.Component(Markers.PrefabInfo(0f));
        var shell = root.Add(new ContentNode("frame"));
        shell.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(body.Width, style.BaseHeight, body.Depth), Vector3.Zero, style.Radius));
        foreach (Area back in SeatLayout.Backs(style, body))
        {
            shell.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(back.Width, style.BackHeight, back.Depth), back.BottomCentre(0f), style.Radius));
            if (style.Piping) shell.Mesh(Slots.SecondCoating, Upholstery.Piping(new Vector3(back.Width, style.BackHeight, back.Depth), back.BottomCentre(0f), style.Radius));
        }
        var cushions = root.Add(new ContentNode("backcushions"));
        foreach (BackPlace place in SeatLayout.BackCushions(style, body))
        {
            cushions.Mesh(Slots.SecondCoating, BackCushion(place));
            if (fittings.Zipper) cushions.Mesh(Slots.Zipper, Zipper(place));
        }
        if (!style.SeparateSeatCushions)
        {
            var seats = root.Add(new ContentNode("seatcushions"));
            foreach (Area seat in SeatLayout.SeatCushions(style, body)) seats.Mesh(Slots.Upholstery, SeatCushionRecipe.Cushion(style, seat));
        }
        if (fittings.Handle) root.Add(new ContentNode("handle")).Mesh(Slots.Handle, HandleRecipe.Lever(new Vector3(body.Width / 2f - 0.12f, style.BaseHeight * 0.55f, body.Depth / 2f)));
        headrests?.AddTo(root, SeatLayout.BackCushions(style, body), style.BackHeight);
        Markers.AddSideAnchors(root, body.Width, body.Depth);
        if (body.Shape == SofaShape.Corner) MoveLeftAnchorToFront(root, body);
        return new ContentTemplate(root);
    }

    /// <summary>
    /// The corner frame takes several pieces, each joined by its "left" node (the rear corner of its
    /// body's left side, which the scene uses as a piece's right anchor), turned to face its anchor: one
    /// continues the rear line to the frame's right, facing as the frame does, its left end against the
    /// frame with room for an arm there (<paramref name="rearArm"/> wide, none for a piece whose one arm is
    /// on its other end); one continues the left line forwards, facing into the corner, its right end
    /// against the frame's front, so its anchor lies <paramref name="frontReach"/> (that piece's width less
    /// any arm on its left end) in front of the frame; a third may stand on the left along the rear.
    /// </summary>
    public ContentTemplate BuildCornerFrame(string assetId, SofaBody body, float rearArm, float frontReach)
    {
        ContentTemplate template = Build(assetId, body with { Shape = SofaShape.CornerFrame }, null, BodyFittings.None);
        ContentNode root = template.Root;
        root.Children.RemoveAll(c => c.Name is Markers.Left or Markers.Right);
        float hw = body.Width / 2f, hd = body.Depth / 2f;
        root.Add(Markers.Anchor(Markers.Right, new Vector3(hw + rearArm, 0f, -hd), Vector3.UnitX));
        root.Add(Markers.Anchor(Markers.Right, new Vector3(-hw, 0f, hd + frontReach), -Vector3.UnitZ));
        root.Add(Markers.Anchor(Markers.Right, new Vector3(-hw, 0f, -hd), -Vector3.UnitX));
        return template;
    }

    // The corner turns the row forwards on the sitter's left: what joins there stands along the left side, facing inwards.
    private static void MoveLeftAnchorToFront(ContentNode root, SofaBody body)
    {
        ContentNode left = root.Find(Markers.Left)!;
        left.Position = new Vector3(-body.Width / 2f, 0f, body.Depth / 2f);
        left.Rotation = Markers.Facing(Vector3.UnitZ);
    }

    private Content.Geometry.MeshData BackCushion(BackPlace place)
    {
        var size = new Vector3(place.Width, style.BackCushionHeight, style.BackCushionDepth);
        Quaternion turn = Markers.Facing(place.Facing) * Markers.Tilt(BackTilt);
        Vector3 centre = place.Foot + Vector3.Transform(new Vector3(0f, 0f, size.Z / 2f), Markers.Facing(place.Facing));
        return Upholstery.Block(size, centre, style.Radius * 1.5f, style.Puff * 1.2f, turn);
    }

    private Content.Geometry.MeshData Zipper(BackPlace place)
    {
        var size = new Vector3(place.Width * 0.9f, ZipperWidth, ZipperWidth);
        Vector3 centre = place.Foot + Vector3.Transform(new Vector3(0f, 0.02f, style.BackCushionDepth + 0.004f), Markers.Facing(place.Facing));
        return Upholstery.Block(size, centre, ZipperWidth * 0.4f, 0f, Markers.Facing(place.Facing));
    }
}

/// <summary>Metal fittings a range builds into its bodies.</summary>
public sealed record BodyFittings(bool Zipper, bool Handle)
{
    public static readonly BodyFittings None = new(false, false);
}
