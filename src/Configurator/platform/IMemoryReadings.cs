namespace NuboConfigurator;

/// <summary>The memory figures the diagnostics window shows, read once per drawing.</summary>
public interface IMemoryReadings
{
    /// <summary>The device's memory in megabytes; 0 when it cannot be told.</summary>
    long SystemMemoryMB { get; }

    /// <summary>Bytes in use: the managed heap and the GPU copies of what the scene shows.</summary>
    long AllocatedBytes { get; }

    /// <summary>Bytes the process has committed.</summary>
    long ReservedBytes { get; }
}
