using System.Collections;
using Quillmark.Engine.Routines;
using Quillmark.Engine.Timing;

namespace Quillmark.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Override the callbacks you need; the world calls only
/// the ones a type overrides. Order within a frame: start (once, before the first frame step),
/// frame step, routines, late frame step, rendering with the GUI pass, end of frame.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => Owner.Transform;

    public World World => Owner.World;

    public FrameTime Time => Owner.World.Time;

    /// <summary>The component's own switch; callbacks run only while it is on and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner?.World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner is not null && IsCreated && !IsDestroyed && _owner.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal SceneObject? OwnerOrNull => _owner;

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>True while the enabled callback has run and the disabled one has not.</summary>
    internal bool IsLive { get; set; }

    internal bool IsDestructionPending { get; set; }

    /// <summary>Called once, when the component is added to an active object or its object is first activated.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    /// <summary>Called once, before the first frame step in which the component is enabled.</summary>
    protected internal virtual void OnStarted() { }

    protected internal virtual void OnFrame() { }

    /// <summary>Called after every frame step of the frame; cameras follow their targets here.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Called after the frame has been drawn.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>Called while the frame is drawn, after the scene, for immediate 2D drawing.</summary>
    protected internal virtual void OnGui() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    /// <summary>
    /// Makes the copy of this component that <see cref="World.Instantiate"/> puts on a cloned object.
    /// The default copies every field; references to objects, transforms and components inside the
    /// cloned tree are then redirected to their clones by <see cref="RemapReferences"/>.
    /// </summary>
    protected internal virtual Component CreateClone()
    {
        var clone = (Component)MemberwiseClone();
        clone._owner = null;
        clone.IsCreated = false;
        clone.IsStarted = false;
        clone.IsLive = false;
        clone.IsDestroyed = false;
        clone.IsDestructionPending = false;
        return clone;
    }

    /// <summary>Redirects references into the template tree to the clone tree. Override to fix collections.</summary>
    protected internal virtual void RemapReferences(CloneMap map) => CloneReferenceRemapper.Remap(this, map);

    internal void Attach(SceneObject owner) => _owner = owner;

    public override string ToString() => $"{GetType().Name} on {_owner?.Name ?? "nothing"}";
}
