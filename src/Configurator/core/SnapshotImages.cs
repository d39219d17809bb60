namespace NuboConfigurator;

/// <summary>The export's pictures as JPEG bytes: the perspective view and, for sofas, the top view with its dimension labels.</summary>
public sealed record SnapshotImages(byte[]? Beauty, byte[]? Top)
{
    public static readonly SnapshotImages None = new(null, null);
}
