using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// The meshes, materials, textures and render targets that the live objects of a world refer to:
/// what a backend must keep when it releases unused resources. Objects waiting to be destroyed do not count.
/// </summary>
public sealed class ResourceUsage
{
    private ResourceUsage()
    {
    }

    public HashSet<Mesh> Meshes { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<Material> Materials { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<Texture> Textures { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<RenderTarget> RenderTargets { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Walks every object of <paramref name="world"/>, active or not, and gathers what it uses.</summary>
    public static ResourceUsage Of(World world)
    {
        var usage = new ResourceUsage();
        usage.AddValues(WorldRendering.Of(world).Shaders.Globals);
        foreach (SceneObject root in world.Roots) usage.AddTree(root);
        return usage;
    }

    private void AddTree(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestructionPending) return;
        foreach (Component component in obj.Components)
        {
            if (component.IsDestroyed || component.IsDestructionPending) continue;
            if (component is Renderer renderer) AddRenderer(renderer);
            else if (component is Camera { Target: { } target }) RenderTargets.Add(target);
        }
        foreach (Transform child in obj.Transform.Children) AddTree(child.Owner);
    }

    private void AddRenderer(Renderer renderer)
    {
        Meshes.UnionWith(renderer.ReferencedMeshes);
        foreach (Material material in renderer.SharedMaterials)
        {
            if (Materials.Add(material)) AddValues(material);
        }
    }

    private void AddValues(ShaderValues values)
    {
        foreach (string name in values.TextureNames)
        {
            if (values.GetTexture(name) is not { } texture) continue;
            Textures.Add(texture);
            if (texture.RenderTarget is not null) RenderTargets.Add(texture.RenderTarget);
        }
    }
}
