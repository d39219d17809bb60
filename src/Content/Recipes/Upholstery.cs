using System.Numerics;
using Content.Geometry;

namespace Content.Recipes;

/// <summary>Upholstered volumes placed in a template: padded blocks, cushions and piping.</summary>
public static class Upholstery
{
    public const float PipingRadius = 0.006f;

    /// <summary>A padded block of <paramref name="size"/> whose bottom centre sits at <paramref name="bottomCentre"/>.</summary>
    public static MeshData Block(Vector3 size, Vector3 bottomCentre, float radius, float puff = 0f, Quaternion? tilt = null)
    {
        MeshData mesh = new RoundedBox { Size = size, Radius = radius, Puff = puff }.Build();
        Matrix4x4 place = Matrix4x4.CreateTranslation(0f, size.Y / 2f, 0f)
            * Matrix4x4.CreateFromQuaternion(tilt ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(bottomCentre);
        return mesh.Transformed(place);
    }

    /// <summary>Piping around a block's top and bottom edges, inset by the block's rounding.</summary>
    public static MeshData Piping(Vector3 size, Vector3 bottomCentre, float radius, Quaternion? tilt = null)
    {
        var mesh = new MeshData();
        foreach (float y in (float[])[size.Y - radius * 0.3f, radius * 0.3f])
        {
            List<Vector3> ring = Tube.RoundedRectangle(size.X - radius * 0.6f, size.Z - radius * 0.6f, radius, y - size.Y / 2f, Vector3.Zero);
            mesh.Append(Tube.Build(ring, PipingRadius, closed: true));
        }
        Matrix4x4 place = Matrix4x4.CreateTranslation(0f, size.Y / 2f, 0f)
            * Matrix4x4.CreateFromQuaternion(tilt ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(bottomCentre);
        return mesh.Transformed(place);
    }

    /// <summary>Splits a width into <paramref name="count"/> equal cushions; returns each cushion's centre x and width.</summary>
    public static IEnumerable<(float X, float Width)> Split(float left, float right, int count, float gap)
    {
        float each = (right - left - gap * (count - 1)) / count;
        for (int i = 0; i < count; i++) yield return (left + each / 2f + i * (each + gap), each);
    }
}
