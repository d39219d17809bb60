namespace NuboConfigurator;

/// <summary>
/// The scale of a snapping icon over the time it has been shown: it pops up past full size, settles
/// and then breathes gently, so a free side draws the eye without flickering.
/// </summary>
public sealed class SnappingAnimCurve
{
    private const float PopTime = 0.15f;
    private const float PopScale = 1.15f;
    private const float SettleTime = 0.3f;
    private const float BreathPeriod = 1.2f;
    private const float BreathDepth = 0.06f;

    /// <summary>The scale at <paramref name="time"/> seconds; nothing before 0.</summary>
    public float Evaluate(float time)
    {
        if (time <= 0f) return 0f;
        if (time < PopTime) return PopScale * EaseOut(time / PopTime);
        if (time < SettleTime) return float.Lerp(PopScale, 1f, EaseOut((time - PopTime) / (SettleTime - PopTime)));
        return 1f + BreathDepth * MathF.Sin(2f * MathF.PI * (time - SettleTime) / BreathPeriod);
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
