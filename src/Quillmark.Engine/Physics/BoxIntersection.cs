using System.Numerics;
using Quillmark.Engine.Mathematics;

namespace Quillmark.Engine.Physics;

/// <summary>
/// Ray against a box placed by a matrix: the ray is taken into the box's space, where the box is
/// axis-aligned, and met slab by slab. Distances stay in world units because the local ray keeps
/// the world ray's parameter.
/// </summary>
internal static class BoxIntersection
{
    private const float ParallelTolerance = 1e-9f;

    /// <summary>
    /// The distance to where the ray enters the box and the world normal of that face. A box that
    /// holds the ray's origin, or lies behind it, is not hit.
    /// </summary>
    public static bool Intersect(Bounds box, Matrix4x4 boxToWorld, Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!Matrix4x4.Invert(boxToWorld, out Matrix4x4 worldToBox)) return false;
        Vector3 origin = Vector3.Transform(ray.Origin, worldToBox);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, worldToBox);
        Vector3 min = box.Min;
        Vector3 max = box.Max;

        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            if (MathF.Abs(d) < ParallelTolerance)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float near = (min[axis] - o) / d;
            float far = (max[axis] - o) / d;
            float sign = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                sign = 1f;
            }
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = MathF.Min(exit, far);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f) return false;

        Vector3 localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        distance = enter;
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToBox)));
        return true;
    }
}
