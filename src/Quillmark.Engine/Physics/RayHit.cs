using System.Numerics;

namespace Quillmark.Engine.Physics;

/// <summary>Where a ray met a collider: the world point, its distance along the ray and the surface normal there.</summary>
public readonly record struct RayHit(BoxCollider Collider, Vector3 Point, float Distance, Vector3 Normal);
