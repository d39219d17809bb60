/*
 * Turns a decoded glTF model into scene objects in passes that share the node-to-object map.
 * Import creates the whole object tree first, which fills that map, then adds renderers, then the
 * animator, and last the declared components. Renderers look up joints in the map, and animations
 * use it to build target paths. The map and the mesh cache are never cleared, and meshes are keyed
 * by bare index, so one importer serves one template.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Schema = SharpGLTF.Schema2;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// Builds a template object tree from a glTF model: one object per node with its name and local
/// pose, renderers for meshes (skinned where the node has a skin), an <see cref="Animator"/> on the
/// root holding one clip per animation, and the components the nodes' extras declare.
/// </summary>
internal sealed class GltfTemplateImporter
{
    /// <summary>The key of a node's extras that lists the components to add.</summary>
    public const string ComponentsKey = "components";

    private readonly World _world;
    private readonly TemplateComponents _components;
    private readonly GltfMaterialImporter _materials;
    private readonly Dictionary<Schema.Node, SceneObject> _objects = new();
    /// <summary>
    /// Keyed by the model's mesh index, so nodes that use the same mesh share one Mesh object.
    /// </summary>
    private readonly Dictionary<int, Mesh> _meshes = new();
    private IReadOnlyList<DecodedMesh?> _decoded = [];

    public GltfTemplateImporter(World world, TemplateComponents components, ShaderLibrary shaders)
    {
        _world = world;
        _components = components;
        _materials = new GltfMaterialImporter(shaders);
    }

    /// <summary>
    /// The template: the scene's single root node, or, when the scene has several roots (or none),
    /// an object named <paramref name="rootName"/> that holds them.
    /// </summary>
    public SceneObject Import(DecodedTemplate template, string rootName, Transform holder)
    {
        Schema.ModelRoot model = template.Model;
        _decoded = template.Meshes;
        Schema.Scene? scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        List<Schema.Node> roots = scene?.VisualChildren.ToList() ?? [];
        SceneObject root;
        if (roots.Count == 1)
        {
            root = CreateTree(roots[0], holder);
        }
        else
        {
            root = _world.CreateObject(rootName, holder);
            foreach (Schema.Node node in roots) CreateTree(node, root.Transform);
        }

        // Runs once the whole tree exists, because a skin's joints may be nodes created after the
        // node that carries the skin.
        foreach ((Schema.Node node, SceneObject obj) in _objects) AddRenderer(node, obj);
        AddAnimator(model, root);
        // Comes last, so a factory finds the renderers and the root's animator already in place.
        foreach ((Schema.Node node, SceneObject obj) in _objects) AddDeclaredComponents(node, obj);
        return root;
    }

    private SceneObject CreateTree(Schema.Node node, Transform parent)
    {
        SceneObject obj = _world.CreateObject(node.Name ?? $"Node {node.LogicalIndex}", parent);
        SharpGLTF.Transforms.AffineTransform local = node.LocalTransform.GetDecomposed();
        obj.Transform.SetLocalPose(GltfFrame.Point(local.Translation), GltfFrame.Rotation(local.Rotation));
        obj.Transform.LocalScale = local.Scale;
        _objects.Add(node, obj);
        foreach (Schema.Node child in node.VisualChildren) CreateTree(child, obj.Transform);
        return obj;
    }

    private void AddRenderer(Schema.Node node, SceneObject obj)
    {
        if (node.Mesh is null) return;
        DecodedMesh decoded = _decoded[node.Mesh.LogicalIndex] ?? throw new InvalidDataException($"Mesh {node.Mesh.LogicalIndex} was not decoded.");
        if (!_meshes.TryGetValue(node.Mesh.LogicalIndex, out Mesh? mesh))
        {
            mesh = decoded.ToMesh();
            _meshes.Add(node.Mesh.LogicalIndex, mesh);
        }
        // Skinning needs a skin on the node, a skinned mesh and an object for every joint. If one
        // is missing, for example when a joint lies outside the chosen scene, the node gets a
        // plain MeshRenderer. Joints and InverseBindMatrices both keep the skin's order, so entry
        // i of one belongs to entry i of the other.
        Renderer renderer = node.Skin is { } skin && mesh.IsSkinned && skin.Joints.All(_objects.ContainsKey)
            ? new SkinnedMeshRenderer
            {
                Mesh = mesh,
                Joints = skin.Joints.Select(j => _objects[j].Transform).ToArray(),
                InverseBindMatrices = skin.InverseBindMatrices.Select(GltfFrame.Matrix).ToArray(),
            }
            : new MeshRenderer { Mesh = mesh };
        renderer.SharedMaterials = decoded.SlotMaterials.Select(_materials.Import).ToArray();
        obj.AddComponent(renderer);
    }

    private void AddAnimator(Schema.ModelRoot model, SceneObject root)
    {
        if (model.LogicalAnimations.Count == 0) return;
        List<AnimationClip> clips = model.LogicalAnimations.Select(a => GltfAnimationImporter.Import(a, n => PathFrom(root, n))).ToList();
        root.AddComponent(new Animator { Clips = clips });
    }

    /// <summary>
    /// Climbs from the node's object to the root, then reverses the names: with Hips under the root
    /// and Spine under Hips, Spine gives "Hips/Spine". The root's own name is left out, so the root
    /// itself gives an empty string. A node with no object, or one not below the root, gives null.
    /// </summary>
    private string? PathFrom(SceneObject root, Schema.Node node)
    {
        if (!_objects.TryGetValue(node, out SceneObject? obj)) return null;
        var names = new List<string>();
        for (Transform? t = obj.Transform; t != root.Transform; t = t.Parent)
        {
            if (t is null) return null;
            names.Add(t.Owner.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private void AddDeclaredComponents(Schema.Node node, SceneObject obj)
    {
        if (node.Extras is not JsonObject extras || extras[ComponentsKey] is not JsonNode declarations) return;
        using JsonDocument document = JsonDocument.Parse(declarations.ToJsonString());
        // Clone detaches the element from the document, which is disposed when this method
        // returns, so a factory may keep its declaration.
        _components.Create(obj, document.RootElement.Clone());
    }
}
