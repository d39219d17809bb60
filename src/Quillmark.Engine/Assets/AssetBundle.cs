using System.IO.Compression;
using Quillmark.Engine.Assets.Gltf;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;

namespace Quillmark.Engine.Assets;

/// <summary>
/// A set of assets downloaded as one file: a zip archive, by convention named with the extension
/// <see cref="FileExtension"/> (".bundle").
/// <para><b>Asset names.</b> An asset is named by its path inside the archive ("6254 2z.glb",
/// "ColorFabric1 0231.png"); names are compared exactly, case included. A name may be given with or
/// without its suffix: <c>Load&lt;SceneObject&gt;("6254 2z")</c> finds "6254 2z.glb", because the
/// asked type tells which suffixes to try. The exact name is tried first.</para>
/// <para><b>Kinds.</b> ".glb" (glTF binary) gives a template <see cref="SceneObject"/>; ".mat" gives a
/// <see cref="Material"/>; ".png", ".jpg" and ".jpeg" give a <see cref="Texture"/>. Other files are
/// listed but load as nothing.</para>
/// <para><b>Templates</b> are built once, on first load, and live outside every scene: in a world of
/// the bundle's own, below an inactive holder, so they are never drawn, stepped, found by look-ups
/// or created (their components' creation callbacks run only on instances). Place one in a scene
/// with <see cref="World.Instantiate"/>; clones share the template's meshes and materials. Their
/// geometry is decoded on worker threads from the moment the bundle opens (plain arrays only); the
/// objects, components and materials are made on the loading thread.</para>
/// <para><b>From glTF to a template.</b> The scene's single root node is the template (several roots
/// are gathered below an object named like the asset). Every node becomes an object with the node's
/// name and local pose; a mesh becomes a <see cref="MeshRenderer"/> (a <see cref="SkinnedMeshRenderer"/>
/// when the node has a skin) with one material slot per primitive, named by the glTF material, whose
/// shader is named by the material's extras: <c>{"shader": "Lit/Specular"}</c>. Missing
/// normals and tangents are generated. Animations become clips of an
/// <see cref="Animation.Animator"/> on the template root. A node's extras declare components:
/// <c>{"components": [{"type": "PrefabInfo", "HeightOffset": 12.5, "_RotationFix2017Enabled": true}]}</c>;
/// each type name must be registered with <see cref="TemplateComponents"/>. Coordinates go from
/// glTF's frame to the engine's by mirroring X (glTF (x, y, z) is the engine's (-x, y, z)) and
/// flipping every triangle's winding.</para>
/// <para><b>Materials</b> are JSON files of a shader name and named values; every section is
/// optional, colours have three or four channels, and a texture is an image asset of the same
/// bundle with an optional scale and offset:
/// <c>{"shader": "Lit/Detail", "colors": {"_Color": [1, 0.9, 0.8, 1]}, "floats": {"_Shininess": 0.5},
/// "textures": {"_DetailAlbedoMap": {"name": "grain", "scale": [4, 4], "offset": [0, 0]}}}</c>.</para>
/// <para><b>Failures</b> never throw: a missing or unreadable asset answers null and logs a warning.</para>
/// </summary>
public sealed class AssetBundle
{
    /// <summary>The file extension of bundles.</summary>
    public const string FileExtension = ".bundle";

    /// <summary>The suffix of template assets.</summary>
    public const string TemplateSuffix = ".glb";

    /// <summary>The suffix of material assets.</summary>
    public const string MaterialSuffix = ".mat";

    private readonly ZipArchive _archive;
    private readonly Dictionary<string, ZipArchiveEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly TemplateComponents _components;
    private readonly ShaderLibrary _shaders;
    private readonly World _templateWorld = new(new ManualClock());
    private readonly SceneObject _templateHolder;
    private readonly TemplateDecodeQueue _decoding;

    private AssetBundle(ZipArchive archive, byte[] data, string name, TemplateComponents components, ShaderLibrary shaders)
    {
        _archive = archive;
        Name = name;
        _components = components;
        _shaders = shaders;
        _templateHolder = _templateWorld.CreateObject($"{name} templates");
        _templateHolder.SetActive(false);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            if (!entry.FullName.EndsWith('/')) _entries[entry.FullName] = entry;
        }
        _decoding = new TemplateDecodeQueue(data, _entries.Keys.Where(n => AssetKind.Of(n) == AssetKind.Template));
    }

    public string Name { get; }

    /// <summary>The names of every asset, suffixes included; empty once unloaded.</summary>
    public IReadOnlyCollection<string> AssetNames => _entries.Keys;

    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Opens a bundle from the bytes of its file; null, with a warning, when they are not a zip
    /// archive. Shaders named by its materials come from the current world's shader library.
    /// </summary>
    public static AssetBundle? FromBytes(byte[] data, string name = "Bundle", TemplateComponents? components = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            return new AssetBundle(archive, data, name, components ?? TemplateComponents.Shared, WorldRendering.Of(World.Current).Shaders);
        }
        catch (InvalidDataException ex)
        {
            Log.Warning($"Bundle '{name}' could not be opened: {ex.Message}");
            return null;
        }
    }

    /// <summary>True when the bundle holds an asset of that name, with or without its suffix.</summary>
    public bool Contains(string name) => HasName(_entries, name);

    /// <summary>Has the workers decode these templates (names with their suffix) before the rest.</summary>
    public void PreferDecoding(IEnumerable<string> templateNames) => _decoding.Prefer(templateNames);

    /// <summary>True when the template of that name (with its suffix) is decoded, so loading it only builds its objects.</summary>
    public bool IsDecoded(string templateName) => !IsUnloaded && _decoding.IsDecoded(templateName);

    /// <summary>True when the asset of that name, with or without its suffix, has been loaded and is held.</summary>
    public bool IsLoaded(string name) => HasName(_loaded, name);

    // An asset is named with or without its kind's suffix.
    private static bool HasName<T>(Dictionary<string, T> assets, string name) =>
        assets.ContainsKey(name) || AssetKind.All.Any(k => k.Suffixes.Any(s => assets.ContainsKey(name + s)));

    /// <summary>
    /// The asset of that name as a <typeparamref name="T"/> (<see cref="SceneObject"/>, <see cref="Material"/>,
    /// <see cref="Texture"/>, or object for any); loading it again answers the same object. Null, with
    /// a warning, when there is no such asset, or it cannot be read.
    /// </summary>
    public T? Load<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ZipArchiveEntry? entry = Find(name, typeof(T));
        if (entry is null)
        {
            Log.Warning($"Bundle '{Name}' has no {typeof(T).Name} named '{name}'.");
            return null;
        }
        if (_loaded.TryGetValue(entry.FullName, out object? known)) return (T)known;
        object? asset = Read(entry);
        if (asset is not null) _loaded.Add(entry.FullName, asset);
        return asset as T;
    }

    /// <summary>
    /// Closes the bundle: it holds nothing afterwards. With <paramref name="unloadLoadedObjects"/> the
    /// templates loaded from it are destroyed too (instances keep working) and its materials and
    /// textures are let go; without it, everything loaded so far stays usable.
    /// </summary>
    public void Unload(bool unloadLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        _decoding.Stop();
        _entries.Clear();
        _archive.Dispose();
        if (unloadLoadedObjects) _templateWorld.DestroyNow(_templateHolder);
        _loaded.Clear();
    }

    public override string ToString() => $"AssetBundle {Name} ({_entries.Count} assets)";

    private ZipArchiveEntry? Find(string name, Type wanted)
    {
        if (_entries.TryGetValue(name, out ZipArchiveEntry? exact) && AssetKind.Of(name) is { } kind && kind.Yields(wanted)) return exact;
        foreach (AssetKind candidate in AssetKind.All)
        {
            if (!candidate.Yields(wanted)) continue;
            foreach (string suffix in candidate.Suffixes)
            {
                if (_entries.TryGetValue(name + suffix, out ZipArchiveEntry? entry)) return entry;
            }
        }
        return null;
    }

    private object? Read(ZipArchiveEntry entry)
    {
        string assetName = AssetKind.StripSuffix(entry.Name);
        AssetKind? kind = AssetKind.Of(entry.FullName);
        if (kind == AssetKind.Template) return ReadTemplate(entry, assetName);
        byte[] bytes = ReadAll(entry);
        if (kind == AssetKind.Material) return MaterialFile.Read(bytes, assetName, _shaders, Load<Texture>);
        Texture? texture = Texture.Decode(bytes, assetName);
        if (texture is null) Log.Warning($"Bundle '{Name}': '{entry.FullName}' is not an image.");
        return texture;
    }

    private SceneObject? ReadTemplate(ZipArchiveEntry entry, string assetName)
    {
        int built = _templateHolder.Transform.ChildCount;
        string fileName = entry.FullName;
        try
        {
            return new GltfTemplateImporter(_templateWorld, _components, _shaders).Import(_decoding.Take(entry), assetName, _templateHolder.Transform);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Content errors surface from the glTF reader as many exception types; none may escape a load.
            while (_templateHolder.Transform.ChildCount > built) _templateWorld.DestroyNow(_templateHolder.Transform.GetChild(built).Owner);
            Log.Warning($"Bundle '{Name}': '{fileName}' is not a readable glTF binary: {ex.Message}");
            return null;
        }
    }

    private static byte[] ReadAll(ZipArchiveEntry entry)
    {
        var bytes = new byte[checked((int)entry.Length)];
        using Stream stream = entry.Open();
        stream.ReadExactly(bytes);
        return bytes;
    }
}
