using System.Text.Json.Nodes;

namespace ReferenceService.Wire;

/// <summary>One placed element of a configuration; <see cref="Piece"/> groups the articles of one furniture piece.</summary>
public sealed record Article(string ElementId, string Color, string Relation, string Anchor, int Piece,
    double PosX, double PosZ, double RotY, double BasketPosX = 0, double BasketPosZ = 0, double BasketRotY = 0)
{
    public const string BodyRelation = "A1";

    public JsonObject ToJson() => new()
    {
        ["article"] = ElementId,
        ["color"] = Color,
        ["pos_x"] = PosX,
        ["pos_z"] = PosZ,
        ["rot_y"] = RotY,
        ["basket_pos_x"] = BasketPosX,
        ["basket_pos_z"] = BasketPosZ,
        ["basket_rot_y"] = BasketRotY,
        ["relation"] = Relation,
        ["anchor"] = Anchor,
    };
}
