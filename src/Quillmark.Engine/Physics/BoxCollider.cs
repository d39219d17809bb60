using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Physics;

/// <summary>
/// A box that ray casts can hit, given in its object's local space and turned, scaled and moved
/// with it. A new collider on an object with a mesh fits itself to the mesh's bounds when it is
/// created, unless its centre or size was set before.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _shapeChosen;

    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; _shapeChosen = true; }
    }

    /// <summary>The box's size in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; _shapeChosen = true; }
    }

    /// <summary>The box in local space.</summary>
    public Bounds LocalBounds => new(_center, _size);

    /// <summary>The axis-aligned world box that holds the transformed box.</summary>
    public Bounds WorldBounds => LocalBounds.Transformed(Transform.WorldMatrix);

    /// <summary>Fits the box to the local bounds of the object's mesh; answers false, changing nothing, when there is no mesh.</summary>
    public bool FitToMesh()
    {
        Mesh? mesh = Owner.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null) return false;
        Center = mesh.Bounds.Center;
        Size = mesh.Bounds.Size;
        return true;
    }

    protected internal override void OnCreated()
    {
        if (!_shapeChosen) FitToMesh();
    }

    protected internal override void OnEnabled() => World.Physics.Add(this);

    protected internal override void OnDisabled() => World.Physics.Remove(this);
}
