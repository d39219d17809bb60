using System.Numerics;
using Content.Geometry;

namespace Content.Recipes;

/// <summary>A pull handle: a short bar on two stand-offs, set into the surface so that it stands only a few millimetres proud.</summary>
public static class HandleRecipe
{
    public const float Proud = 0.004f;

    private const float BarRadius = 0.005f;
    private const float BarLength = 0.12f;
    private const float StandOff = 0.008f;

    /// <param name="surface">The point of the surface (facing +Z) the handle sits on.</param>
    public static MeshData Lever(Vector3 surface)
    {
        Vector3 mount = surface - new Vector3(0f, 0f, StandOff + BarRadius - Proud);
        float h = BarLength / 2f;
        List<Vector3> path =
        [
            mount + new Vector3(-h, 0f, 0f),
            mount + new Vector3(-h, 0f, StandOff),
            mount + new Vector3(h, 0f, StandOff),
            mount + new Vector3(h, 0f, 0f),
        ];
        return Tube.Build(path, BarRadius, closed: false);
    }
}
