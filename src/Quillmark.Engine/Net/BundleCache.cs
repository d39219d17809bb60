using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Quillmark.Engine.Net;

/// <summary>
/// Keeps downloaded bundles on local storage by URL and version: a fetch is read from disk when
/// that URL and version are there, and downloaded and kept otherwise. File names are a hash of
/// URL and version, so nothing in a URL can name a place outside the cache folder. The port is
/// left out of the key: a service started on a free port each run still finds what it served before.
/// <para>Only what opens as a bundle is kept: any other answer (a proxy's HTML page) fails the fetch,
/// and a kept file that no longer opens is deleted and downloaded again.</para>
/// </summary>
public sealed class BundleCache
{
    public BundleCache(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>True once the cache folder is usable.</summary>
    public bool IsReady => Directory.Exists(Folder);

    /// <summary>The file a URL and version are kept in.</summary>
    public string PathFor(string url, int version)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{version}\n{KeyOf(url)}"));
        return Path.Combine(Folder, Convert.ToHexStringLower(hash) + ".cache");
    }

    private static string KeyOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && !uri.IsFile ? $"{uri.Scheme}://{uri.Host}{uri.PathAndQuery}" : url;

    public bool Contains(string url, int version) => File.Exists(PathFor(url, version));

    /// <summary>Starts the fetch of <paramref name="url"/> at <paramref name="version"/>, from disk when it is kept.</summary>
    public WebRequest Fetch(string url, int version) => WebRequest.Cached(url, PathFor(url, version), BundleProblem);

    /// <summary>Null when <paramref name="bytes"/> open as a bundle (a zip archive whose every entry reads whole); otherwise why not.</summary>
    public static string? BundleProblem(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                using Stream stream = entry.Open();
                stream.CopyTo(Stream.Null);
            }
            return null;
        }
        catch (InvalidDataException ex)
        {
            return $"not a bundle ({ex.Message})";
        }
    }
}
