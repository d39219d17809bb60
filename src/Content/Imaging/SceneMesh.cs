/*
 * Flattens the node trees of templates into one list of world-space triangles for drawing. From
 * starts each root at the identity matrix, and Add walks down the tree, handing each node's world
 * matrix to its children as their parent. Every template appends to the same Triangles list, so
 * all of them share one space, and Bounds measures whatever that list holds when it is called.
 */
using System.Numerics;
using Content.Gltf;
using Content.Materials;

namespace Content.Imaging;

/// <summary>Triangles of one or more templates in world space, each with the look of its material slot.</summary>
public sealed class SceneMesh
{
    public List<(Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC, SlotLook Look)> Triangles { get; } = new();

    /// <param name="hidden">Nodes left out, such as the hidden cushion meshes.</param>
    public static SceneMesh From(IEnumerable<ContentTemplate> templates, MaterialPalette palette, Func<ContentNode, bool> hidden)
    {
        var scene = new SceneMesh();
        foreach (ContentTemplate template in templates) scene.Add(template.Root, Matrix4x4.Identity, palette, hidden);
        return scene;
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var t in Triangles)
        {
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }
        // With no triangles min would still lie above max, so an empty scene reports a unit box
        // instead.
        return Triangles.Count == 0 ? (Vector3.Zero, Vector3.One) : (min, max);
    }

    private void Add(ContentNode node, Matrix4x4 parent, MaterialPalette palette, Func<ContentNode, bool> hidden)
    {
        // Returning before the children are visited drops the whole subtree of a hidden node.
        if (hidden(node)) return;
        // Vectors multiply from the left, so a point is turned, then moved, then placed by the
        // parent. No scale enters, which is why TransformNormal keeps the normals' length.
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(node.Rotation) * Matrix4x4.CreateTranslation(node.Position) * parent;
        foreach ((string slot, Geometry.MeshData mesh) in node.Meshes)
        {
            SlotLook look = palette.Look(slot);
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                Triangles.Add((
                    Vector3.Transform(mesh.Positions[a], world), Vector3.Transform(mesh.Positions[b], world), Vector3.Transform(mesh.Positions[c], world),
                    Vector3.TransformNormal(mesh.Normals[a], world), Vector3.TransformNormal(mesh.Normals[b], world), Vector3.TransformNormal(mesh.Normals[c], world),
                    look));
            }
        }
        foreach (ContentNode child in node.Children) Add(child, world, palette, hidden);
    }
}
