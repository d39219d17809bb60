namespace Quillmark.Engine.Scene;

/// <summary>Named render layers (0 to 31) and the bit masks cameras and ray casts filter with.</summary>
public sealed class RenderLayers
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    /// <summary>A mask that lets every layer through.</summary>
    public const int Everything = -1;

    private readonly string?[] _names = new string?[Count];

    public RenderLayers() => _names[0] = DefaultName;

    /// <summary>Gives a name to the first free layer and answers its index; a known name answers its existing index.</summary>
    public int Register(string name)
    {
        int existing = IndexOf(name);
        if (existing >= 0) return existing;
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] is null)
            {
                _names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"{nameof(Register)}: all {Count} layers are taken.");
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    public string? NameOf(int index) => index is >= 0 and < Count ? _names[index] : null;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int MaskOf(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int index = IndexOf(name);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
