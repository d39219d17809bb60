using System.Numerics;
using System.Text.Json.Nodes;
using Content.Geometry;

namespace Content.Gltf;

/// <summary>One node of a template in the engine's frame: a name, a local pose, meshes by material slot, components and children.</summary>
public sealed class ContentNode(string name)
{
    public string Name { get; } = name;
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public List<(string Material, MeshData Mesh)> Meshes { get; } = new();
    public List<ContentNode> Children { get; } = new();
    public List<JsonObject> Components { get; } = new();

    public ContentNode Add(ContentNode child)
    {
        Children.Add(child);
        return child;
    }

    public ContentNode Add(string childName, Vector3 position) => Add(new ContentNode(childName) { Position = position });

    /// <summary>Adds a mesh to a slot; meshes of the same slot are merged into one primitive.</summary>
    public ContentNode Mesh(string material, MeshData mesh)
    {
        int index = Meshes.FindIndex(m => m.Material == material);
        if (index < 0) Meshes.Add((material, mesh));
        else Meshes[index].Mesh.Append(mesh);
        return this;
    }

    public ContentNode Component(JsonObject declaration)
    {
        Components.Add(declaration);
        return this;
    }

    public IEnumerable<ContentNode> SelfAndDescendants()
    {
        yield return this;
        foreach (ContentNode child in Children)
        {
            foreach (ContentNode node in child.SelfAndDescendants()) yield return node;
        }
    }

    public ContentNode? Find(string childName) => SelfAndDescendants().FirstOrDefault(n => n.Name == childName);
}

/// <summary>A clip of node rotations over time, in the engine's frame (keys in seconds).</summary>
public sealed record ContentClip(string Name, IReadOnlyList<ContentTrack> Tracks);

public sealed record ContentTrack(ContentNode Node, IReadOnlyList<float> Times, IReadOnlyList<Quaternion>? Rotations, IReadOnlyList<Vector3>? Positions);

/// <summary>A whole template: its root node and its clips.</summary>
public sealed record ContentTemplate(ContentNode Root, IReadOnlyList<ContentClip> Clips)
{
    public ContentTemplate(ContentNode root) : this(root, []) { }
}
