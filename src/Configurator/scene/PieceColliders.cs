using Quillmark.Engine.Physics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Box colliders for picking and measuring an element object.</summary>
public static class PieceColliders
{
    /// <summary>Unless the object has its own box, every active mesh-carrying object below it gets one that fits its mesh.</summary>
    public static void Build(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<BoxCollider>() is not null) return;
        foreach (Renderer renderer in obj.GetComponentsInChildren<Renderer>())
        {
            Mesh? mesh = renderer switch
            {
                MeshRenderer meshRenderer => meshRenderer.Mesh,
                SkinnedMeshRenderer skinned => skinned.Mesh,
                _ => null,
            };
            SceneObject owner = renderer.Owner;
            if (mesh is null || owner.GetComponent<BoxCollider>() is not null) continue;
            owner.AddComponent(new BoxCollider { Center = mesh.Bounds.Center, Size = mesh.Bounds.Size });
        }
    }
}
