using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// How big a piece or a group is: the union of its colliders, or its catalogue width and depth when it
/// stands square to the axes.
/// </summary>
public static class SceneBounds
{
    /// <summary>Within this many degrees of an axis a piece is measured by its catalogue size.</summary>
    public const float AxisAlignedTolerance = 5f;

    private const float QuarterTurn = 90f;

    // The widgets and the dimension labels measure pieces every frame; a kept list makes that garbage-free.
    [ThreadStatic]
    private static List<BoxCollider>? t_colliders;

    /// <summary>The bounds of one piece; false when it has no colliders (yet).</summary>
    public static bool GetSofaMinMax(DisplayModel model, out Vector3 min, out Vector3 max)
    {
        ArgumentNullException.ThrowIfNull(model);
        min = new Vector3(float.MaxValue);
        max = new Vector3(-float.MaxValue);
        bool hasCollider = false;
        List<BoxCollider> colliders = t_colliders ??= [];
        model.Owner.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].Enabled) continue;
            Bounds bounds = colliders[i].WorldBounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
            hasCollider = true;
        }
        colliders.Clear();
        if (model.GetElement(NuboRelationType.Body) is { Width: > 0f, Depth: > 0f } body && CatalogueHalfExtents(model, body) is { } half)
        {
            Vector3 center = (min + max) * 0.5f;
            min = new Vector3(center.X - half.X, min.Y, center.Z - half.Y);
            max = new Vector3(center.X + half.X, max.Y, center.Z + half.Y);
        }
        return hasCollider;
    }

    /// <summary>The union of the bounds of the pieces that have some; zeros and false when none has.</summary>
    public static bool GetSofaMinMax(IReadOnlyList<DisplayModel> models, out Vector3 min, out Vector3 max)
    {
        ArgumentNullException.ThrowIfNull(models);
        min = new Vector3(float.MaxValue);
        max = new Vector3(-float.MaxValue);
        bool any = false;
        for (int i = 0; i < models.Count; i++)
        {
            if (!GetSofaMinMax(models[i], out Vector3 pieceMin, out Vector3 pieceMax)) continue;
            min = Vector3.Min(min, pieceMin);
            max = Vector3.Max(max, pieceMax);
            any = true;
        }
        if (any) return true;
        min = Vector3.Zero;
        max = Vector3.Zero;
        return false;
    }

    /// <summary>Centre on the floor and size (x and z extents) of a list of pieces; zeros and false without bounds.</summary>
    public static bool GetSofaBounds(IReadOnlyList<DisplayModel> models, out Vector3 center, out Vector2 size)
    {
        if (!GetSofaMinMax(models, out Vector3 min, out Vector3 max))
        {
            center = Vector3.Zero;
            size = Vector2.Zero;
            return false;
        }
        Vector3 middle = (min + max) * 0.5f;
        center = new Vector3(middle.X, 0f, middle.Z);
        size = new Vector2(MathF.Abs(max.X - min.X), MathF.Abs(max.Z - min.Z));
        return true;
    }

    // Half the catalogue width and depth along x and z, or null when the piece stands at an angle.
    private static Vector2? CatalogueHalfExtents(DisplayModel model, NuboElement body)
    {
        float yaw = model.Transform.EulerAngles.Y;
        if (IsNear(yaw, 0f) || IsNear(yaw, 2f * QuarterTurn)) return new Vector2(body.Width, body.Depth) * 0.5f;
        if (IsNear(yaw, QuarterTurn) || IsNear(yaw, 3f * QuarterTurn)) return new Vector2(body.Depth, body.Width) * 0.5f;
        return null;
    }

    private static bool IsNear(float degrees, float axis) => MathF.Abs(Angles.WrapSigned(degrees - axis)) <= AxisAlignedTolerance;
}
