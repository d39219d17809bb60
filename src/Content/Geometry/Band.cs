using System.Numerics;

namespace Content.Geometry;

/// <summary>
/// A flat strip wrapped round a closed outline in the XZ plane (a leather band round an arm): its
/// inner face lies on the outline, its outer face stands <c>thickness</c> proud, with softened lips.
/// </summary>
public static class Band
{
    private const float LipShare = 0.35f;

    public static MeshData Build(IReadOnlyList<Vector3> outline, Vector3 centre, float height, float thickness)
    {
        float lip = thickness * LipShare, h = height / 2f;
        (float Out, float Up, float NormalOut, float NormalUp)[] profile =
        [
            (-thickness, -h, 0f, -1f), (thickness - lip, -h, 0f, -1f), (thickness, -h + lip, 1f, -0.3f),
            (thickness, h - lip, 1f, 0.3f), (thickness - lip, h, 0f, 1f), (-thickness, h, 0f, 1f),
        ];
        var mesh = new MeshData();
        int count = outline.Count;
        float along = 0f;
        for (int i = 0; i <= count; i++)
        {
            Vector3 p = outline[i % count];
            if (i > 0) along += Vector3.Distance(p, outline[i - 1]);
            Vector3 tangent = Vector3.Normalize(outline[(i + 1) % count] - outline[(i - 1 + count) % count]);
            Vector3 outward = Vector3.Normalize(Vector3.Cross(tangent, Vector3.UnitY));
            if (Vector3.Dot(outward, p - centre) < 0f) outward = -outward;
            foreach ((float o, float u, float no, float nu) in profile)
            {
                mesh.AddVertex(p + outward * o + Vector3.UnitY * u, Vector3.Normalize(outward * no + Vector3.UnitY * nu), new Vector2(along, u));
            }
        }
        int ring = profile.Length;
        for (int i = 0; i < count; i++)
        {
            for (int s = 0; s + 1 < ring; s++)
            {
                int a = i * ring + s, b = a + 1, c = a + ring, d = c + 1;
                mesh.AddTriangle(a, b, d);
                mesh.AddTriangle(a, d, c);
            }
        }
        return mesh;
    }
}
