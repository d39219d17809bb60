using System.Numerics;
using Content.Geometry;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>Seat cushions lying on a sofa body's base; as their own template for ranges whose cushions are a relation of the body.</summary>
public static class SeatCushionRecipe
{
    public static MeshData Cushion(SofaStyle style, Area seat)
    {
        var size = new Vector3(seat.Width, style.SeatThickness, seat.Depth);
        MeshData mesh = Upholstery.Block(size, seat.BottomCentre(style.BaseHeight), style.Radius * 1.4f, style.Puff);
        if (style.Piping) mesh.Append(Upholstery.Piping(size, seat.BottomCentre(style.BaseHeight), style.Radius * 1.4f));
        return mesh;
    }

    public static ContentTemplate Build(string assetId, SofaStyle style, SofaBody body)
    {
        var root = new ContentNode(assetId);
        ContentNode cushions = root.Add(new ContentNode("seatcushions"));
        foreach (Area seat in SeatLayout.SeatCushions(style, body)) cushions.Mesh(Slots.Upholstery, Cushion(style, seat));
        return new ContentTemplate(root);
    }
}
