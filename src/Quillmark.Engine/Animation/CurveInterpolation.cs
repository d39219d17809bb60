namespace Quillmark.Engine.Animation;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Straight lines; rotations turn along the shortest arc.</summary>
    Linear,

    /// <summary>Hermite curves through each key with an in- and an out-tangent.</summary>
    CubicSpline,
}
