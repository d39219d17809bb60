namespace Quillmark.Engine.Scene;

/// <summary>
/// Scenes by name: each is a builder that creates its objects in code. Loading one replaces every
/// root object that was not kept across scenes; it happens at the end of the frame that asked.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new();
    private string? _pending;

    internal SceneRegistry(World world) => _world = world;

    public string? ActiveScene { get; private set; }

    public void Register(string name, Action<World> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded at the end of this frame; unknown names log an error.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads a scene at once; used by the host to load the first scene.</summary>
    public void LoadNow(string name)
    {
        _pending = name;
        LoadPending();
    }

    internal void LoadPending()
    {
        if (_pending is null) return;
        string name = _pending;
        _pending = null;
        foreach (SceneObject root in _world.Roots.ToArray())
        {
            if (!root.KeptAcrossScenes) _world.DestroyNow(root);
        }
        ActiveScene = name;
        _builders[name](_world);
    }
}
