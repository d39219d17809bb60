/*
 * Builds small zip archives and single-colour images in memory and returns their bytes, so tests
 * need no asset files on disk.
 */
using System.IO.Compression;
using SkiaSharp;

namespace Configurator.Tests.harness;

/// <summary>Files an asset host serves, made in the test: bundles (zip files) and images.</summary>
public static class AssetFiles
{
    public static byte[] Zip(params (string Name, byte[] Content)[] files)
    {
        using var stream = new MemoryStream();
        // The archive must be disposed before ToArray, because closing it writes the zip
        // directory; leaveOpen keeps the stream usable after that.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] content) in files)
            {
                using Stream entry = archive.CreateEntry(name).Open();
                entry.Write(content);
            }
        }
        return stream.ToArray();
    }

    public static byte[] Image(SKEncodedImageFormat format, SKColor color)
    {
        using var bitmap = new SKBitmap(4, 2);
        bitmap.Erase(color);
        using SKData data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    public static byte[] Jpeg() => Image(SKEncodedImageFormat.Jpeg, SKColors.Blue);
}
