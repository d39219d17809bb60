using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per sub-mesh. <see cref="SharedMaterials"/> may be shared with
/// other renderers; reading <see cref="Materials"/> gives this renderer copies of its own first.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = [];
    private HashSet<Material> _ownCopies = new(ReferenceEqualityComparer.Instance);
    private Bounds _bounds;
    private Mesh? _boundsMesh;
    private Bounds _meshBounds;
    private int _boundsTransformVersion;

    /// <summary>The material list, one per sub-mesh; setting it replaces the whole list.</summary>
    public IReadOnlyList<Material> SharedMaterials
    {
        get => _materials;
        set => _materials = value.ToArray();
    }

    /// <summary>The first shared material, or null.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own materials: each shared one is copied the first time, changes stay on this renderer.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
            {
                if (_ownCopies.Contains(_materials[i])) continue;
                var copy = new Material(_materials[i]);
                _ownCopies.Add(copy);
                _materials[i] = copy;
            }
            return _materials;
        }
    }

    /// <summary>This renderer's own first material, or null.</summary>
    public Material? Material => Materials.Count > 0 ? Materials[0] : null;

    /// <summary>This renderer's hover and selection look; cameras that leave highlights out draw none.</summary>
    public RendererHighlight Highlight { get; set; }

    /// <summary>False for floors, whose first material only receives shadows: they cast none themselves.</summary>
    public bool CastsShadows => SharedMaterial?.Shader.Shading is not (Shading.ShadowFloor or Shading.ShadowCatcher);

    /// <summary>The render layer of the renderer's object.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The mesh a backend draws this frame, or null when there is nothing to draw.</summary>
    public abstract Mesh? MeshToDraw { get; }

    /// <summary>Maps the vertices of <see cref="MeshToDraw"/> into the world.</summary>
    public abstract Matrix4x4 MeshToWorld { get; }

    /// <summary>The world-space box around what is drawn; a zero box at the object when there is no mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            if (MeshToDraw is not { } mesh) return new Bounds(Transform.Position, Vector3.Zero);
            // Drawn every frame: an object that did not move keeps its box.
            if (mesh != _boundsMesh || mesh.Bounds != _meshBounds || Transform.Version != _boundsTransformVersion)
            {
                _bounds = mesh.Bounds.Transformed(MeshToWorld);
                (_boundsMesh, _meshBounds, _boundsTransformVersion) = (mesh, mesh.Bounds, Transform.Version);
            }
            return _bounds;
        }
    }

    /// <summary>The meshes this renderer keeps alive, for the release of unused resources.</summary>
    internal abstract IEnumerable<Mesh> ReferencedMeshes { get; }

    protected internal override void OnEnabled() => WorldRendering.Of(World).Add(this);

    protected internal override void OnDisabled() => WorldRendering.Of(World).Remove(this);

    protected internal override Component CreateClone()
    {
        var clone = (Renderer)base.CreateClone();
        clone._materials = (Material[])_materials.Clone();
        clone._ownCopies = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        clone._boundsMesh = null;
        return clone;
    }
}
