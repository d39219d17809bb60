using System.Numerics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator.Consumer;

/// <summary>A spinning image: a quarter turn a second, from the start each time it is shown.</summary>
public sealed class LoadingWidget : Component
{
    public const float SpinSpeed = 90f;

    private double _shownAt;

    protected override void OnEnabled()
    {
        _shownAt = Time.Time;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnFrame() => Transform.LocalEulerAngles = new Vector3(0f, 0f, -(float)((Time.Time - _shownAt) * SpinSpeed % 360d));
}
