using System.Reflection;

namespace Quillmark.Engine.Resources;

/// <summary>
/// Files shipped inside the engine: everything under Resources/Embedded, reached by its path below
/// that folder with '/' between folders, such as "Fonts/NotoSans-Regular.ttf". Paths are case-sensitive.
/// </summary>
public static class BuiltInResources
{
    /// <summary>The picture shown where an image could not be had.</summary>
    public const string MissingImagePath = "Images/MissingImage.png";

    private static readonly Assembly Owner = typeof(BuiltInResources).Assembly;

    // Resource names keep the folder separator of the machine that built the assembly.
    private static readonly Lazy<Dictionary<string, string>> ResourceNamesByPath = new(() =>
        Owner.GetManifestResourceNames().ToDictionary(Normalise, name => name, StringComparer.Ordinal));

    /// <summary>Every embedded path.</summary>
    public static IReadOnlyCollection<string> Paths => ResourceNamesByPath.Value.Keys;

    public static bool Exists(string path) => ResourceNamesByPath.Value.ContainsKey(Normalise(path));

    /// <summary>A stream over the embedded file, or null when there is none at <paramref name="path"/>.</summary>
    public static Stream? Open(string path) =>
        ResourceNamesByPath.Value.TryGetValue(Normalise(path), out string? name) ? Owner.GetManifestResourceStream(name) : null;

    /// <summary>The embedded file's bytes, or null when there is none at <paramref name="path"/>.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        using Stream? stream = Open(path);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string Normalise(string path) => path.Replace('\\', '/');
}
