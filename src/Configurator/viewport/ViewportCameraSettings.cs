namespace NuboConfigurator;

/// <summary>One parameter set of the viewport camera; the scene configures four of them.</summary>
public sealed record ViewportCameraSettings
{
    /// <summary>Degrees of field of view per scroll-wheel unit.</summary>
    public float ScrollZoomSpeed { get; init; } = 10f;

    /// <summary>Degrees of field of view per screen height of pinch.</summary>
    public float TouchZoomSpeed { get; init; } = 100f;

    /// <summary>Degrees of orbit per screen height of drag.</summary>
    public float FreeLookRotationSpeed { get; init; } = 0.7f;

    /// <summary>Lowest pitch of the pivot, degrees.</summary>
    public float MinAngle { get; init; } = -30f;

    /// <summary>Highest pitch of the pivot, degrees.</summary>
    public float MaxAngle { get; init; } = 40f;

    public float MaxFOV { get; init; } = 45f;

    public float MinFOV { get; init; } = 20f;

    /// <summary>Sideways camera offset in the half-screen layout; times the field of view for a perspective camera.</summary>
    public float OffsetXRatio { get; init; } = 0.012f;

    /// <summary>Height of the camera below the pivot, metres.</summary>
    public float Height { get; init; } = 1.3f;

    /// <summary>Distance of the camera behind the pivot, metres.</summary>
    public float Distance { get; init; } = 3f;

    /// <summary>Camera pitch relative to the pivot, degrees.</summary>
    public float Tilt { get; init; } = 23f;

    public bool IsOrthographic { get; init; }

    /// <summary>Half the height of the orthographic view, metres.</summary>
    public float OrthographicSize { get; init; } = 5.5f;

    /// <summary>The camera hangs below the pivot; otherwise it is detached.</summary>
    public bool UseParentTransform { get; init; } = true;

    /// <summary>Share of the field-of-view range used for the default zoom.</summary>
    public float DefaultZoomPercentage { get; init; } = 1f / 3f;

    /// <summary>Default pivot pitch, degrees.</summary>
    public float DefaultParentTilt { get; init; } = 350f;

    /// <summary>The field of view that a share <paramref name="share"/> of the range gives, from <see cref="MinFOV"/>.</summary>
    public float FieldOfViewAt(float share) => MinFOV + (MaxFOV - MinFOV) * share;

    public float ClampFieldOfView(float fieldOfView) => Math.Clamp(fieldOfView, MinFOV, MaxFOV);
}
