using System.Numerics;

namespace Quillmark.Engine.Animation;

/// <summary>
/// Keys over time for one property of one transform, found by its path of child names from the
/// animated object ("" is the object itself). Values are positions or scales in X, Y, Z, or
/// rotations as quaternions in X, Y, Z, W. Cubic curves hold three values per key: the in-tangent,
/// the value and the out-tangent.
/// </summary>
public sealed class TransformCurve
{
    private const int CubicValuesPerKey = 3;

    public TransformCurve(string targetPath, AnimatedProperty property, CurveInterpolation interpolation, float[] times, Vector4[] values)
    {
        ArgumentNullException.ThrowIfNull(targetPath);
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(times));
        int valuesPerKey = interpolation == CurveInterpolation.CubicSpline ? CubicValuesPerKey : 1;
        if (values.Length != times.Length * valuesPerKey) throw new ArgumentException("The values do not match the keys.", nameof(values));
        TargetPath = targetPath;
        Property = property;
        Interpolation = interpolation;
        Times = times;
        Values = values;
    }

    public string TargetPath { get; }

    public AnimatedProperty Property { get; }

    public CurveInterpolation Interpolation { get; }

    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times { get; }

    public Vector4[] Values { get; }

    public float EndTime => Times[^1];

    /// <summary>The value at <paramref name="time"/> seconds; before the first key or after the last it holds.</summary>
    public Vector4 Sample(float time)
    {
        if (time <= Times[0]) return KeyValue(0);
        if (time >= Times[^1]) return KeyValue(Times.Length - 1);
        int next = Array.BinarySearch(Times, time);
        if (next >= 0) return KeyValue(next);
        next = ~next;
        int previous = next - 1;
        float span = Times[next] - Times[previous];
        float t = (time - Times[previous]) / span;
        return Interpolation switch
        {
            CurveInterpolation.Step => KeyValue(previous),
            CurveInterpolation.Linear => Linear(KeyValue(previous), KeyValue(next), t),
            _ => Cubic(previous, next, span, t),
        };
    }

    private Vector4 KeyValue(int key) =>
        Interpolation == CurveInterpolation.CubicSpline ? Values[key * CubicValuesPerKey + 1] : Values[key];

    private Vector4 Linear(Vector4 a, Vector4 b, float t)
    {
        if (Property != AnimatedProperty.Rotation) return Vector4.Lerp(a, b, t);
        Quaternion q = Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private Vector4 Cubic(int previous, int next, float span, float t)
    {
        Vector4 startValue = Values[previous * CubicValuesPerKey + 1];
        Vector4 startOut = Values[previous * CubicValuesPerKey + 2];
        Vector4 endIn = Values[next * CubicValuesPerKey];
        Vector4 endValue = Values[next * CubicValuesPerKey + 1];
        float t2 = t * t;
        float t3 = t2 * t;
        Vector4 value = (2 * t3 - 3 * t2 + 1) * startValue
            + (t3 - 2 * t2 + t) * span * startOut
            + (-2 * t3 + 3 * t2) * endValue
            + (t3 - t2) * span * endIn;
        return Property == AnimatedProperty.Rotation ? Vector4.Normalize(value) : value;
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
