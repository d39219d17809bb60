using System.IO.Compression;

namespace Content.Build;

/// <summary>Writes a bundle (a zip archive) that is the same byte for byte for the same assets: entries sorted by name, one fixed time stamp.</summary>
public static class BundleWriter
{
    public const string Extension = ".bundle";

    private static readonly DateTimeOffset FixedTime = new(2018, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(IReadOnlyDictionary<string, byte[]> assets)
    {
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string name in assets.Keys.Order(StringComparer.Ordinal))
            {
                ZipArchiveEntry entry = archive.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                using Stream body = entry.Open();
                body.Write(assets[name]);
            }
        }
        return stream.ToArray();
    }
}
