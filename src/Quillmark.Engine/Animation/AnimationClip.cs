namespace Quillmark.Engine.Animation;

/// <summary>A named set of transform curves played together; clips are shared, never changed once made.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<TransformCurve> curves)
    {
        ArgumentNullException.ThrowIfNull(curves);
        Name = name;
        Curves = curves;
        Duration = curves.Count == 0 ? 0f : curves.Max(c => c.EndTime);
    }

    public string Name { get; }

    public IReadOnlyList<TransformCurve> Curves { get; }

    /// <summary>Seconds from the start to the last key of any curve.</summary>
    public float Duration { get; }

    public override string ToString() => $"AnimationClip {Name} ({Duration} s)";
}
