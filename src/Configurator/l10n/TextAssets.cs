using System.Reflection;

namespace Quillmark.Library.Localization;

/// <summary>The text files embedded in the configurator assembly, reached by their logical names.</summary>
public static class TextAssets
{
    private static readonly Assembly Owner = typeof(TextAssets).Assembly;

    /// <summary>The embedded file called <paramref name="name"/>, or null when there is none.</summary>
    public static TextAsset? Load(string name)
    {
        using Stream? stream = Owner.GetManifestResourceStream(name);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return new TextAsset(name, bytes);
    }
}
