namespace NuboConfigurator;

/// <summary>What the viewport camera is doing: free orbiting, an animated reset, or the top view.</summary>
public enum CameraState
{
    None = 0,
    Idle = 1,
    Resetting = 2,
    Topview = 3,
}
