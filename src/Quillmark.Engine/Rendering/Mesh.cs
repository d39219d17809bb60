using System.Numerics;
using Quillmark.Engine.Mathematics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertex attributes, an index list split into sub-meshes (one per material
/// slot) and its bounds. Meshes are shared between clones; a backend uploads each once.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Positions
    {
        get => _positions;
        set { _positions = value; RecalculateBounds(); MarkChanged(); }
    }

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    /// <summary>Tangents with the bitangent sign in W.</summary>
    public Vector4[] Tangents { get; set; } = [];

    /// <summary>Vertex colours, empty when the mesh has none.</summary>
    public Vector4[] Colors { get; set; } = [];

    /// <summary>Indices of the four joints that move each vertex of a skinned mesh.</summary>
    public Vector4[] JointIndices { get; set; } = [];

    public Vector4[] JointWeights { get; set; } = [];

    /// <summary>Triangle indices, clockwise seen from the front.</summary>
    public int[] Indices { get; set; } = [];

    public List<SubMesh> SubMeshes { get; } = new();

    public Bounds Bounds { get; set; }

    public int VertexCount => _positions.Length;

    /// <summary>Changes whenever the geometry changes, so a backend knows to upload it again.</summary>
    public int Version { get; private set; }

    public bool IsSkinned => JointIndices.Length == VertexCount && JointWeights.Length == VertexCount && VertexCount > 0;

    /// <summary>Sets the index list as one sub-mesh.</summary>
    public void SetTriangles(int[] indices)
    {
        Indices = indices;
        SubMeshes.Clear();
        SubMeshes.Add(new SubMesh(0, indices.Length));
        MarkChanged();
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_positions);

    public void MarkChanged() => Version++;

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices)";
}
