using System.Numerics;

namespace Quillmark.Engine.Rendering;

public static partial class MeshShapes
{
    private const int InnerSteps = 2;

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/>, each rounding in <paramref name="segments"/> steps. UVs are metres
    /// across each face, so tiled detail maps keep their size whatever the box's size.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 6, string name = "Rounded box")
    {
        Vector3 half = size * 0.5f;
        float r = Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        Vector3 inner = half - new Vector3(r);
        var builder = new GridBuilder();
        (Vector3 Normal, Vector3 Up)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitZ),
        ];
        foreach ((Vector3 normal, Vector3 up) in faces)
        {
            Vector3 right = Vector3.Cross(normal, up);
            float[] across = FaceSteps(Math.Abs(Vector3.Dot(half, right)), r, segments);
            float[] along = FaceSteps(Math.Abs(Vector3.Dot(half, up)), r, segments);
            float depth = Math.Abs(Vector3.Dot(half, normal));
            builder.AddGrid(across.Length, along.Length, (i, j) =>
            {
                Vector3 onCube = normal * depth + right * across[i] + up * along[j];
                Vector3 core = Vector3.Clamp(onCube, -inner, inner);
                Vector3 outward = onCube - core;
                Vector3 n = outward.LengthSquared() > 0f ? Vector3.Normalize(outward) : normal;
                Vector3 position = core + n * r;
                Vector3 tangent = Vector3.Normalize(right - n * Vector3.Dot(right, n));
                var uv = new Vector2(Vector3.Dot(position, right), -Vector3.Dot(position, up));
                return new GridVertex(position, n, uv, tangent);
            });
        }
        return builder.Build(name);
    }

    /// <summary>
    /// An upright closed cylinder centred on the origin, <paramref name="height"/> tall, its side in
    /// <paramref name="sides"/> facets. UVs are metres: around and up the side, across the caps.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int sides = 32, string name = "Cylinder")
    {
        var builder = new GridBuilder();
        float halfHeight = height * 0.5f;
        float circumference = 2f * MathF.PI * radius;
        builder.AddGrid(sides + 1, 2, (i, j) =>
        {
            float angle = 2f * MathF.PI * i / sides;
            var n = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var tangent = new Vector3(-MathF.Cos(angle), 0f, MathF.Sin(angle));
            float y = j == 0 ? -halfHeight : halfHeight;
            return new GridVertex(n * radius + Vector3.UnitY * y, n, new Vector2(-circumference * i / sides, halfHeight - y), tangent);
        });
        foreach (float side in new[] { -1f, 1f })
        {
            var n = new Vector3(0f, side, 0f);
            builder.AddGrid(sides + 1, 2, (i, j) =>
            {
                float angle = 2f * MathF.PI * i / sides;
                var rim = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (j == 0 ? 0f : radius);
                Vector3 position = rim + n * halfHeight;
                return new GridVertex(position, n, new Vector2(position.X, -side * position.Z), Vector3.UnitX);
            });
        }
        return builder.Build(name);
    }

    /// <summary>Coordinates across one face from −half to half: steps through each rounded edge (even in angle) and a few across the flat middle.</summary>
    private static float[] FaceSteps(float half, float radius, int segments)
    {
        float inner = half - radius;
        var steps = new List<float>();
        for (int k = 0; k <= segments; k++) steps.Add(-inner - radius * MathF.Tan(MathF.PI / 4f * (segments - k) / segments));
        for (int k = 1; k < InnerSteps; k++) steps.Add(-inner + 2f * inner * k / InnerSteps);
        for (int k = 0; k <= segments; k++) steps.Add(inner + radius * MathF.Tan(MathF.PI / 4f * k / segments));
        return steps.Distinct().ToArray();
    }

    /// <summary>A vertex whose tangent runs along increasing U and makes cross(normal, tangent) point along increasing V.</summary>
    private readonly record struct GridVertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Vector3 Tangent);

    /// <summary>Builds meshes from grids of vertices; each triangle is wound clockwise seen from the side its normals face.</summary>
    private sealed class GridBuilder
    {
        private readonly List<GridVertex> _vertices = new();
        private readonly List<int> _indices = new();

        public void AddGrid(int columns, int rows, Func<int, int, GridVertex> vertexAt)
        {
            int first = _vertices.Count;
            for (int j = 0; j < rows; j++)
            {
                for (int i = 0; i < columns; i++) _vertices.Add(vertexAt(i, j));
            }
            for (int j = 0; j + 1 < rows; j++)
            {
                for (int i = 0; i + 1 < columns; i++)
                {
                    int a = first + j * columns + i;
                    int b = a + 1;
                    int c = a + columns;
                    int d = c + 1;
                    AddTriangle(a, b, d);
                    AddTriangle(a, d, c);
                }
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Normals = _vertices.Select(v => v.Normal).ToArray(),
                Uvs = _vertices.Select(v => v.Uv).ToArray(),
                Tangents = _vertices.Select(v => new Vector4(v.Tangent, 1f)).ToArray(),
                Positions = _vertices.Select(v => v.Position).ToArray(),
            };
            mesh.SetTriangles(_indices.ToArray());
            return mesh;
        }

        private void AddTriangle(int a, int b, int c)
        {
            Vector3 pa = _vertices[a].Position;
            Vector3 facing = Vector3.Cross(_vertices[b].Position - pa, _vertices[c].Position - pa);
            if (facing.LengthSquared() < 1e-14f) return;
            Vector3 normal = _vertices[a].Normal + _vertices[b].Normal + _vertices[c].Normal;
            if (Vector3.Dot(facing, normal) >= 0f) _indices.AddRange([a, b, c]);
            else _indices.AddRange([a, c, b]);
        }
    }
}
