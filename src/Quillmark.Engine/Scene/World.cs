using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Platform;
using Quillmark.Engine.Routines;
using Quillmark.Engine.Timing;

namespace Quillmark.Engine.Scene;

/// <summary>
/// Everything that lives in one running scene: its objects and components, time, routines, render
/// layers, scenes, singletons and log. Each host owns one world; the world of the running host is
/// <see cref="Current"/> on its thread, so two tests never share scene state.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly CallbackList _frameList = new();
    private readonly CallbackList _lateFrameList = new();
    private readonly CallbackList _endOfFrameList = new();
    private readonly CallbackList _guiList = new();
    private readonly List<Component> _toStart = new();
    private readonly List<SceneObject> _objectsToDestroy = new();
    private readonly List<Component> _componentsToDestroy = new();
    private readonly Dictionary<Type, Component> _singletons = new();

    // Made once, so a frame allocates nothing to walk its callback lists.
    private readonly Action<Component> _runFrame;
    private readonly Action<Component> _runLateFrame;
    private readonly Action<Component> _runEndOfFrame;
    private readonly Action<Component> _runGui;
    private readonly Action<Exception> _logHandedWorkFailure;

    public World(IFrameClock clock)
    {
        Time = new FrameTime(clock);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        _runFrame = c => Invoke(c, static x => x.OnFrame());
        _runLateFrame = c => Invoke(c, static x => x.OnLateFrame());
        _runEndOfFrame = c => Invoke(c, static x => x.OnEndOfFrame());
        _runGui = c => Invoke(c, static x => x.OnGui());
        _logHandedWorkFailure = ex => Log.Error($"Work handed to the frame loop failed: {ex}");
    }

    /// <summary>The world of the host running on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is current on this thread.");

    public static World? CurrentOrNull => _current;

    public FrameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public RenderLayers Layers { get; } = new();

    /// <summary>The world's colliders and ray casts against them.</summary>
    public PhysicsScene Physics { get; } = new();

    public SceneRegistry Scenes { get; }

    public Logger Log { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The input of the current frame.</summary>
    public InputState Input { get; } = new();

    public Screen Screen { get; } = new(1600, 900);

    /// <summary>Objects without a parent, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Makes this world the current one on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>
    /// Deep-clones <paramref name="template"/> with its children and components under
    /// <paramref name="parent"/>, keeping the template's local pose. The clone shares nothing
    /// mutable with the template but what components choose to share (meshes, shared materials).
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var map = new CloneMap();
        var clonedComponents = new List<(Component Clone, SceneObject Owner)>();
        SceneObject clone = CloneTree(template, map, clonedComponents);
        foreach ((Component c, SceneObject _) in clonedComponents) c.RemapReferences(map);

        // The tree stays inactive while it is assembled, so creation callbacks run only once every
        // component is in place and can find its siblings.
        clone.SetActive(false);
        if (parent is not null) clone.Transform.SetParent(parent, keepWorldPose: false);
        foreach ((Component c, SceneObject owner) in clonedComponents) owner.AddComponent(c);
        clone.SetActive(template.ActiveSelf);
        return clone;
    }

    /// <summary>Destroys the object and everything below it at the end of the current frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestructionPending || obj.IsDestroyed) return;
        obj.IsDestructionPending = true;
        _objectsToDestroy.Add(obj);
    }

    /// <summary>Removes the component from its object at the end of the current frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestructionPending || component.IsDestroyed) return;
        component.IsDestructionPending = true;
        _componentsToDestroy.Add(component);
    }

    /// <summary>Destroys the object and everything below it at once; prefer <see cref="Destroy(SceneObject)"/> inside callbacks.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyTree(obj);
    }

    /// <summary>Keeps a root object alive when another scene is loaded.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) throw new InvalidOperationException($"{nameof(KeepAcrossScenes)} applies to root objects only.");
        obj.KeptAcrossScenes = true;
    }

    internal void Register(SceneObject obj) => _roots.Add(obj);

    internal void OnHierarchyChanged(SceneObject obj, bool wasActive)
    {
        if (obj.Transform.Parent is null)
        {
            if (!_roots.Contains(obj)) _roots.Add(obj);
        }
        else
        {
            _roots.Remove(obj);
            obj.KeptAcrossScenes = false;
        }
        bool isActive = obj.ActiveInHierarchy;
        if (isActive == wasActive) return;
        if (isActive) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component.Owner.ActiveInHierarchy) Awaken(component);
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!component.IsCreated || component.IsDestroyed || !component.Owner.ActiveInHierarchy) return;
        if (component.Enabled) GoLive(component);
        else GoDormant(component);
    }

    // Callbacks may add or remove components and children, so each walk goes over a copy; the copies
    // are borrowed, since pieces are shown and hidden every frame while the pointer moves over them.
    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        List<Component> components = ScratchList<Component>.Rent();
        components.AddRange(obj.Components);
        foreach (Component c in components)
        {
            if (!c.IsCreated) Awaken(c);
            else if (c.Enabled) GoLive(c);
        }
        ScratchList<Component>.Return(components);
        List<Transform> children = ScratchList<Transform>.Rent();
        children.AddRange(obj.Transform.Children);
        foreach (Transform child in children) ActivateTree(child.Owner);
        ScratchList<Transform>.Return(children);
    }

    private void DeactivateTree(SceneObject obj)
    {
        List<Component> components = ScratchList<Component>.Rent();
        components.AddRange(obj.Components);
        foreach (Component c in components) GoDormant(c);
        ScratchList<Component>.Return(components);
        List<Transform> children = ScratchList<Transform>.Rent();
        children.AddRange(obj.Transform.Children);
        foreach (Transform child in children) DeactivateTree(child.Owner);
        ScratchList<Transform>.Return(children);
    }

    private void Awaken(Component component)
    {
        component.IsCreated = true;
        Invoke(component, static c => c.OnCreated());
        if (component.Enabled && !component.IsDestroyed && component.Owner.ActiveInHierarchy) GoLive(component);
    }

    private void GoLive(Component component)
    {
        if (component.IsLive) return;
        component.IsLive = true;
        CallbackSet set = CallbackSets.Of(component.GetType());
        if ((set & CallbackSet.Frame) != 0) _frameList.Add(component);
        if ((set & CallbackSet.LateFrame) != 0) _lateFrameList.Add(component);
        if ((set & CallbackSet.EndOfFrame) != 0) _endOfFrameList.Add(component);
        if ((set & CallbackSet.Gui) != 0) _guiList.Add(component);
        if (!component.IsStarted) _toStart.Add(component);
        Invoke(component, static c => c.OnEnabled());
    }

    private void GoDormant(Component component)
    {
        if (!component.IsLive) return;
        component.IsLive = false;
        _frameList.Remove(component);
        _lateFrameList.Remove(component);
        _endOfFrameList.Remove(component);
        _guiList.Remove(component);
        Invoke(component, static c => c.OnDisabled());
    }

    private SceneObject CloneTree(SceneObject original, CloneMap map, List<(Component, SceneObject)> components)
    {
        var clone = new SceneObject(this, original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        clone.Transform.SetLocalPose(original.Transform.LocalPosition, original.Transform.LocalRotation);
        clone.Transform.LocalScale = original.Transform.LocalScale;
        if (!original.ActiveSelf) clone.SetActive(false);
        map.Add(original, clone);
        map.Add(original.Transform, clone.Transform);
        foreach (Component c in original.Components)
        {
            if (c.IsDestroyed) continue;
            Component copy = c.CreateClone();
            map.Add(c, copy);
            components.Add((copy, clone));
        }
        foreach (Transform child in original.Transform.Children)
        {
            SceneObject childClone = CloneTree(child.Owner, map, components);
            childClone.Transform.SetParent(clone.Transform, keepWorldPose: false);
        }
        return clone;
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (Transform child in obj.Transform.Children.ToArray()) DestroyTree(child.Owner);
        foreach (Component c in obj.Components.ToArray()) DestroyComponent(c);
        obj.IsDestroyed = true;
        obj.IsDestructionPending = false;
        obj.Transform.Parent?.RemoveChildForDestruction(obj.Transform);
        _roots.Remove(obj);
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        GoDormant(component);
        component.IsDestroyed = true;
        component.IsDestructionPending = false;
        Routines.StopAllOf(component);
        if (component.IsCreated) Invoke(component, static c => c.OnDestroyed());
        component.Owner.RemoveComponentForDestruction(component);
        _singletons.Remove(component.GetType());
    }

    private void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            Log.Error($"{component} failed: {ex}");
        }
    }
}
