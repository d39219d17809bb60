namespace Quillmark.Engine.Scene;

public sealed partial class World
{
    /// <summary>The first component of type T in the world, depth first over the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject root in _roots.ToArray())
        {
            if (root.IsDestroyed) continue;
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the world.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (SceneObject root in _roots.ToArray())
        {
            if (!root.IsDestroyed) root.CollectInChildren(found, includeInactive);
        }
        return found;
    }

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Panel").</summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        string[] parts = nameOrPath.Split('/', 2);
        foreach (SceneObject root in _roots)
        {
            if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
            if (parts.Length == 2)
            {
                if (root.Name != parts[0]) continue;
                Transform? below = root.Transform.Find(parts[1]);
                if (below is not null && below.Owner.ActiveInHierarchy) return below.Owner;
                continue;
            }
            SceneObject? found = FindByName(root, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The one component of type T in this world, found once and remembered until it is destroyed;
    /// inactive objects count. Scene singletons are reached through this.
    /// </summary>
    public T? Single<T>() where T : Component
    {
        if (_singletons.TryGetValue(typeof(T), out Component? cached) && !cached.IsDestroyed) return (T)cached;
        T? found = FindFirst<T>(includeInactive: true);
        if (found is not null) _singletons[typeof(T)] = found;
        return found;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (Transform child in obj.Transform.Children)
        {
            SceneObject? found = FindByName(child.Owner, name);
            if (found is not null) return found;
        }
        return null;
    }
}
