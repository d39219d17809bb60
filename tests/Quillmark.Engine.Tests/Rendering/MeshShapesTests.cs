/*
 * Checks the generated box, plane, rounded box and cylinder meshes. Make builds a shape from its
 * name, and the tests walk its index list three entries at a time to compare each triangle's
 * geometry with its stored normals, tangents and texture coordinates. SurfaceDirections works out
 * from positions and UVs where U and V grow, which serves both the tangent test and the test of UV
 * scale. Size and centre are read from the mesh bounds.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class MeshShapesTests
{
    /// <summary>
    /// The least cosine allowed between a flat triangle and its vertex normal. On curved parts the
    /// two differ; 0.9 allows about 26 degrees.
    /// </summary>
    private const float CurvedSurfaceTolerance = 0.9f;

    public static TheoryData<string> Shapes => new() { "box", "plane", "rounded box", "cylinder" };

    /// <summary>
    /// The last arm takes any other name, so a misspelt or new shape name would quietly test the
    /// cylinder.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshShapes.Box(new Vector3(2, 1, 3)),
        "plane" => MeshShapes.Plane(4, 2),
        "rounded box" => MeshShapes.RoundedBox(new Vector3(2, 1, 3), 0.2f),
        _ => MeshShapes.Cylinder(0.5f, 2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_run_clockwise_seen_from_the_side_their_normals_face(string shape)
    {
        Mesh mesh = Make(shape);

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 b = mesh.Positions[mesh.Indices[i + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[i + 2]];
            // In the engine's left-handed axes this cross product points towards the viewer who
            // sees a, b, c run clockwise.
            Vector3 facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[i]]) > CurvedSurfaceTolerance, $"triangle {i / 3} of the {shape} faces the wrong way");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Tangents_run_along_increasing_u_and_their_cross_with_the_normal_along_increasing_v(string shape)
    {
        Mesh mesh = Make(shape);

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            (int a, int b, int c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            (Vector3 alongU, Vector3 alongV) = SurfaceDirections(mesh, a, b, c);
            Vector4 t = mesh.Tangents[a];
            var tangent = new Vector3(t.X, t.Y, t.Z);
            // W carries the sign that turns the cross product towards growing V, so mirrored UVs
            // can be described too.
            Vector3 bitangent = Vector3.Cross(mesh.Normals[a], tangent) * t.W;
            // Only the sign is checked, because the tangent need not be exactly parallel to U on
            // curved parts.
            Assert.True(Vector3.Dot(tangent, alongU) > 0f, $"triangle {i / 3} of the {shape}: the tangent runs against U");
            Assert.True(Vector3.Dot(bitangent, alongV) > 0f, $"triangle {i / 3} of the {shape}: the bitangent runs against V");
        }
    }

    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("plane", 4f, 0f, 2f)]
    [InlineData("rounded box", 2f, 1f, 3f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    public void Shapes_are_centred_on_the_origin_with_their_size(string shape, float x, float y, float z)
    {
        Mesh mesh = Make(shape);

        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        // The expected size follows from Make: a cylinder of radius 0.5 and height 2 measures 1 by
        // 2 by 1, and the plane has no height.
        Assert.Equal(new Vector3(x, y, z), mesh.Bounds.Size);
        Assert.Single(mesh.SubMeshes);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
    }

    [Theory]
    [InlineData("rounded box")]
    [InlineData("cylinder")]
    public void Rounded_shapes_measure_their_uvs_in_metres_on_their_flat_and_straight_parts(string shape)
    {
        Mesh mesh = Make(shape);

        int checkedTriangles = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            (int a, int b, int c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // Three equal normals mark a flat triangle. The rest bend around an edge or the side,
            // where the scale is not checked.
            if (mesh.Normals[a] != mesh.Normals[b] || mesh.Normals[a] != mesh.Normals[c]) continue;
            (Vector3 alongU, Vector3 alongV) = SurfaceDirections(mesh, a, b, c);
            // A length of 1 means that one UV unit covers one metre of surface.
            Assert.Equal(1f, alongU.Length(), 3);
            Assert.Equal(1f, alongV.Length(), 3);
            checkedTriangles++;
        }
        // Without this the test would pass if every triangle had been skipped.
        Assert.True(checkedTriangles > 0);
    }

    /// <summary>The directions on a triangle in which U and V grow.</summary>
    private static (Vector3 AlongU, Vector3 AlongV) SurfaceDirections(Mesh mesh, int a, int b, int c)
    {
        Vector3 e1 = mesh.Positions[b] - mesh.Positions[a];
        Vector3 e2 = mesh.Positions[c] - mesh.Positions[a];
        Vector2 d1 = mesh.Uvs[b] - mesh.Uvs[a];
        Vector2 d2 = mesh.Uvs[c] - mesh.Uvs[a];
        // Solves e1 = d1.X * U + d1.Y * V and e2 = d2.X * U + d2.Y * V for U and V. With e1 = (2,
        // 0, 0), e2 = (0, 0, 1), d1 = (2, 0) and d2 = (0, 1) the determinant is 2, U is (1, 0, 0)
        // and V is (0, 0, 1). A triangle without area in UV space has determinant 0 and no usable
        // answer.
        float determinant = d1.X * d2.Y - d2.X * d1.Y;
        Vector3 alongU = (e1 * d2.Y - e2 * d1.Y) / determinant;
        Vector3 alongV = (e2 * d1.X - e1 * d2.X) / determinant;
        return (alongU, alongV);
    }
}
