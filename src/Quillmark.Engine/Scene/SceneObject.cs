namespace Quillmark.Engine.Scene;

/// <summary>
/// An object in a world: a name, a tag, a render layer, an active flag, a transform and a list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of the current world.</summary>
    public SceneObject(string name = "Object") : this(World.Current, name)
    {
    }

    public SceneObject(World world, string name = "Object")
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Index of the render layer (0 to 31) that cameras filter on.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);

    /// <summary>True once the object has been destroyed, or is marked to be at the end of this frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsDestructionPending { get; set; }

    internal bool KeptAcrossScenes { get; set; }

    /// <summary>Sets the object's own active flag; components below are enabled or disabled as the hierarchy changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.OnHierarchyChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a new component instance to this object and runs its creation callbacks.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.OwnerOrNull is not null) throw new InvalidOperationException($"{nameof(AddComponent)}: the component already belongs to an object.");
        if (IsDestroyed) throw new InvalidOperationException($"{nameof(AddComponent)} on destroyed object {Name}.");
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentForDestruction(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        // Gathered in a borrowed list and copied once, so the answer is one array of its own size
        // instead of every array a growing list leaves behind; frame steps ask this every frame.
        List<T> gathered = ScratchList<T>.Rent();
        CollectInChildren(gathered, includeInactive);
        var found = new List<T>(gathered.Count);
        found.AddRange(gathered);
        ScratchList<T>.Return(gathered);
        return found;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="results"/> with every component of type T on this object
    /// and below it, depth first; a caller that keeps the list asks every frame without garbage.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectOwn(found);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.CollectInChildren(found, includeInactive);
    }

    private void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed) found.Add(match);
        }
    }
}
