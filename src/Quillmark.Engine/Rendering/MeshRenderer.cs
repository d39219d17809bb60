/*
 * Feeds the base renderer one replaceable mesh, placed by its object's world matrix.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Mesh? MeshToDraw => Mesh;

    public override Matrix4x4 MeshToWorld => Transform.WorldMatrix;

    /// <summary>
    /// Yields nothing while the mesh is null.
    /// </summary>
    internal override IEnumerable<Mesh> ReferencedMeshes => Mesh is null ? [] : [Mesh];
}
