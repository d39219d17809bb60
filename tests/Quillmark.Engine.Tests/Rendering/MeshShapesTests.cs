using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class MeshShapesTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane" };

    private static Mesh Make(string shape) => shape == "box" ? MeshShapes.Box(new Vector3(2, 1, 3)) : MeshShapes.Plane(4, 2);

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
            Vector3 facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[i]]) > 0.999f, $"triangle {i / 3} of the {shape} faces the wrong way");
        }
    }

    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("plane", 4f, 0f, 2f)]
    public void Shapes_are_centred_on_the_origin_with_their_size(string shape, float x, float y, float z)
    {
        Mesh mesh = Make(shape);

        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Equal(new Vector3(x, y, z), mesh.Bounds.Size);
        Assert.Single(mesh.SubMeshes);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
    }
}
