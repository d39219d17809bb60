using System.Numerics;

namespace Quillmark.Engine.Mathematics;

/// <summary>
/// An infinite plane: the points p with <c>Dot(Normal, p) == Distance</c>. The normal is of unit
/// length; the distance is the plane's signed distance from the origin along it.
/// </summary>
public readonly struct Plane
{
    private const float ParallelTolerance = 1e-6f;

    /// <summary>A plane with the given normal (normalised here) at a signed distance from the origin.</summary>
    public Plane(Vector3 normal, float distance)
    {
        Normal = Vector3.Normalize(normal);
        Distance = distance;
    }

    /// <summary>The plane with the given normal (normalised here) through <paramref name="point"/>.</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>How far <paramref name="point"/> lies on the side the normal points to; negative behind.</summary>
    public float SignedDistanceTo(Vector3 point) => Vector3.Dot(Normal, point) - Distance;

    /// <summary>
    /// Where the ray meets the plane, as a distance along the ray. A ray parallel to the plane, or
    /// one that points away from it, answers false.
    /// </summary>
    public bool Intersect(Ray ray, out float distance)
    {
        distance = 0f;
        float approach = Vector3.Dot(Normal, ray.Direction);
        if (MathF.Abs(approach) < ParallelTolerance) return false;
        float along = -SignedDistanceTo(ray.Origin) / approach;
        if (along < 0f) return false;
        distance = along;
        return true;
    }
}
