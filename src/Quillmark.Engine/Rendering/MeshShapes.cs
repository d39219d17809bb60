using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>Simple meshes made in code: boxes, rounded boxes, cylinders and flat planes with normals, UVs and tangents.</summary>
public static partial class MeshShapes
{
    /// <summary>A box of <paramref name="size"/> centred on the origin; each face shows the whole texture upright.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var builder = new QuadBuilder();
        Vector3 half = size * 0.5f;
        builder.Add(new Vector3(0, 0, -half.Z), -Vector3.UnitZ, Vector3.UnitY, half.X, half.Y);
        builder.Add(new Vector3(0, 0, half.Z), Vector3.UnitZ, Vector3.UnitY, half.X, half.Y);
        builder.Add(new Vector3(-half.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, half.Z, half.Y);
        builder.Add(new Vector3(half.X, 0, 0), Vector3.UnitX, Vector3.UnitY, half.Z, half.Y);
        builder.Add(new Vector3(0, half.Y, 0), Vector3.UnitY, Vector3.UnitZ, half.X, half.Z);
        builder.Add(new Vector3(0, -half.Y, 0), -Vector3.UnitY, Vector3.UnitZ, half.X, half.Z);
        return builder.Build(name);
    }

    /// <summary>A flat rectangle in the XZ plane, centred on the origin, facing up (+Y).</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var builder = new QuadBuilder();
        builder.Add(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width * 0.5f, depth * 0.5f);
        return builder.Build(name);
    }

    private sealed class QuadBuilder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Vector4> _tangents = new();
        private readonly List<int> _indices = new();

        /// <summary>
        /// Adds a rectangle around <paramref name="center"/> facing <paramref name="normal"/>, with
        /// <paramref name="up"/> pointing up as seen from the front. Its triangles run clockwise seen
        /// from the front, so the cross product of their edges (b − a) × (c − a) is the normal.
        /// </summary>
        public void Add(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            Vector3 right = Vector3.Cross(normal, up);
            Vector3 u = right * halfWidth;
            Vector3 v = up * halfHeight;
            int first = _positions.Count;
            _positions.AddRange([center - u - v, center - u + v, center + u + v, center + u - v]);
            _uvs.AddRange([new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)]);
            for (int i = 0; i < 4; i++)
            {
                _normals.Add(normal);
                _tangents.Add(new Vector4(right, 1f));
            }
            _indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Normals = _normals.ToArray(),
                Uvs = _uvs.ToArray(),
                Tangents = _tangents.ToArray(),
                Positions = _positions.ToArray(),
            };
            mesh.SetTriangles(_indices.ToArray());
            return mesh;
        }
    }
}
