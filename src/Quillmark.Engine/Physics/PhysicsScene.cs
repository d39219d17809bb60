using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Physics;

/// <summary>
/// The colliders of one world that ray casts test: every enabled collider on an active object.
/// A layer mask is a bit mask over the objects' <see cref="SceneObject.Layer"/>.
/// </summary>
public sealed class PhysicsScene
{
    private readonly List<BoxCollider> _colliders = new();

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the masked layers, or null.</summary>
    public RayHit? RayCast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = RenderLayers.Everything)
    {
        RayHit? nearest = null;
        foreach (BoxCollider collider in _colliders)
        {
            if (!TryHit(collider, ray, maxDistance, layerMask, out RayHit hit)) continue;
            if (nearest is null || hit.Distance < nearest.Value.Distance) nearest = hit;
        }
        return nearest;
    }

    /// <summary>Every hit within <paramref name="maxDistance"/> on the masked layers, nearest first.</summary>
    public List<RayHit> RayCastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = RenderLayers.Everything)
    {
        var hits = new List<RayHit>();
        foreach (BoxCollider collider in _colliders)
        {
            if (TryHit(collider, ray, maxDistance, layerMask, out RayHit hit)) hits.Add(hit);
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    internal void Add(BoxCollider collider) => _colliders.Add(collider);

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    private static bool TryHit(BoxCollider collider, Ray ray, float maxDistance, int layerMask, out RayHit hit)
    {
        hit = default;
        if (!RenderLayers.Contains(layerMask, collider.Owner.Layer)) return false;
        if (!BoxIntersection.Intersect(collider.LocalBounds, collider.Transform.WorldMatrix, ray, out float distance, out Vector3 normal)) return false;
        if (distance > maxDistance) return false;
        hit = new RayHit(collider, ray.GetPoint(distance), distance, normal);
        return true;
    }
}
