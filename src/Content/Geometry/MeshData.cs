using System.Numerics;

namespace Content.Geometry;

/// <summary>
/// A triangle mesh in the engine's frame (+X right, +Y up, +Z front, metres). Triangles run so
/// that cross(b - a, c - a) points out of the surface; UVs are metres along the surface.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<Vector4> Tangents { get; } = new();
    public List<int> Indices { get; } = new();

    /// <summary>Baked ambient occlusion per vertex (1 open, 0 enclosed); empty until baked.</summary>
    public List<float> Occlusion { get; } = new();

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned so that it faces the way its corners' normals do.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        Vector3 expected = Normals[a] + Normals[b] + Normals[c];
        Indices.Add(a);
        if (Vector3.Dot(face, expected) >= 0f)
        {
            Indices.Add(b);
            Indices.Add(c);
        }
        else
        {
            Indices.Add(c);
            Indices.Add(b);
        }
    }

    public void Append(MeshData other)
    {
        int offset = VertexCount;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Uvs.AddRange(other.Uvs);
        Tangents.AddRange(other.Tangents);
        Occlusion.AddRange(other.Occlusion);
        Indices.AddRange(other.Indices.Select(i => i + offset));
    }

    public MeshData Transformed(Matrix4x4 transform)
    {
        var copy = new MeshData();
        for (int i = 0; i < VertexCount; i++)
        {
            copy.AddVertex(Vector3.Transform(Positions[i], transform), Vector3.Normalize(Vector3.TransformNormal(Normals[i], transform)), Uvs[i]);
        }
        copy.Indices.AddRange(Indices);
        return copy;
    }

    /// <summary>Mirrors X; triangle order is reversed so the faces still point outwards.</summary>
    public MeshData MirroredX()
    {
        var copy = new MeshData();
        for (int i = 0; i < VertexCount; i++)
        {
            Vector3 p = Positions[i];
            Vector3 n = Normals[i];
            copy.AddVertex(new Vector3(-p.X, p.Y, p.Z), new Vector3(-n.X, n.Y, n.Z), new Vector2(-Uvs[i].X, Uvs[i].Y));
        }
        for (int t = 0; t < Indices.Count; t += 3)
        {
            copy.Indices.Add(Indices[t]);
            copy.Indices.Add(Indices[t + 2]);
            copy.Indices.Add(Indices[t + 1]);
        }
        return copy;
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
