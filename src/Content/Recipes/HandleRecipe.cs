using System.Numerics;
using Content.Geometry;

namespace Content.Recipes;

/// <summary>A pull handle: a short bar on two stand-offs.</summary>
public static class HandleRecipe
{
    private const float BarRadius = 0.007f;
    private const float BarLength = 0.12f;
    private const float StandOff = 0.02f;

    public static MeshData Lever(Vector3 mount)
    {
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
