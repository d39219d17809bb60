using System.Reflection;

namespace Quillmark.Library.Localization;

/// <summary>
/// Text files embedded in the assemblies that registered themselves, reached by their logical names
/// ("Loca/en"). The product registers the assembly that ships its built-in language files.
/// </summary>
public static class TextAssets
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Sources = new();

    /// <summary>Adds an assembly whose embedded files <see cref="Load"/> may answer; adding one twice changes nothing.</summary>
    public static void AddSource(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Sources.Contains(assembly)) Sources.Add(assembly);
        }
    }

    /// <summary>The embedded file called <paramref name="name"/> in the first source that has it, or null.</summary>
    public static TextAsset? Load(string name)
    {
        Assembly[] sources;
        lock (Gate) sources = Sources.ToArray();
        foreach (Assembly source in sources)
        {
            using Stream? stream = source.GetManifestResourceStream(name);
            if (stream is null) continue;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return new TextAsset(name, bytes);
        }
        return null;
    }
}
