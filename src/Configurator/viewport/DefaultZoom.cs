namespace NuboConfigurator;

/// <summary>The viewport camera's zoom rules, apart from the camera so they read plainly.</summary>
public static class DefaultZoom
{
    // A zoom step that ends this close to a limit lands on it, so three thirds of the range make the whole range.
    private const float LimitTolerance = 1e-3f;

    /// <summary>The widest view with a footstool; otherwise a share of the range, small in isolate mode and large out of it.</summary>
    public static float FieldOfView(ViewportCameraSettings settings, bool hasPoef, bool isIsolateMode)
    {
        ArgumentNullException.ThrowIfNull(settings);
        float share = hasPoef ? 1f : isIsolateMode ? settings.DefaultZoomPercentage : 1f - settings.DefaultZoomPercentage;
        return settings.FieldOfViewAt(share);
    }

    /// <summary>The field of view changed by <paramref name="delta"/> degrees and kept inside the set's limits.</summary>
    public static float Step(ViewportCameraSettings settings, float fieldOfView, float delta)
    {
        ArgumentNullException.ThrowIfNull(settings);
        float stepped = settings.ClampFieldOfView(fieldOfView + delta);
        if (stepped - settings.MinFOV < LimitTolerance) return settings.MinFOV;
        if (settings.MaxFOV - stepped < LimitTolerance) return settings.MaxFOV;
        return stepped;
    }
}
