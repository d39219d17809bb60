using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// A modular marker in a body or side template: one side of the given length with a left, a centre
/// and a right anchor, and the marker it is snapped to. Templates declare it in their node extras as
/// <c>{"type": "PrefabMod", "Lengte": 1.0}</c>; the node's name tells the side slot.
/// </summary>
public sealed class PrefabMod : Component
{
    public const string ComponentName = "PrefabMod";

    private const float HalfLength = 0.5f;

    // Tested in this order: a name such as "mod14" stands for the fourth side.
    private static readonly (string Digit, NuboRelationType Side)[] SideDigits =
    [
        ("4", NuboRelationType.Side4),
        ("3", NuboRelationType.Side3),
        ("2", NuboRelationType.Side2),
        ("1", NuboRelationType.Side1),
    ];

    private Dictionary<ModAnchorTypes, PrefabModAnchor> _anchors = new();
    private PrefabMod? _attachedMod;
    private NuboRelationType _relationType = NuboRelationType.BaseElement;

    /// <summary>Length of the side in metres.</summary>
    public float Lengte = 1f;

    public bool Links = true;

    public bool Middel = true;

    public bool Rechts = true;

    public NuboRelationType RelationType => _relationType;

    public IReadOnlyDictionary<ModAnchorTypes, PrefabModAnchor> Anchors => _anchors;

    public PrefabMod? AttachedTo => _attachedMod;

    public bool HasAttachedMod => _attachedMod is not null;

    /// <summary>Lets templates in bundles declare this component.</summary>
    public static void Register(TemplateComponents registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<PrefabMod>(ComponentName);
    }

    /// <summary>The anchor facing <paramref name="type"/>: left and right swap, anything else is the centre.</summary>
    public static ModAnchorTypes Opposite(ModAnchorTypes type) => type switch
    {
        ModAnchorTypes.L => ModAnchorTypes.R,
        ModAnchorTypes.R => ModAnchorTypes.L,
        _ => ModAnchorTypes.C,
    };

    public PrefabModAnchor? GetAnchor(ModAnchorTypes type) => _anchors.GetValueOrDefault(type);

    /// <summary>Links this marker and <paramref name="mod"/> both ways, after detaching both.</summary>
    public void AttachedMod(PrefabMod? mod)
    {
        Detach();
        mod?.Detach();
        _attachedMod = mod;
        if (mod is not null) mod._attachedMod = this;
    }

    public void Detach()
    {
        if (_attachedMod is not null) _attachedMod._attachedMod = null;
        _attachedMod = null;
    }

    protected override void OnCreated()
    {
        _anchors = new Dictionary<ModAnchorTypes, PrefabModAnchor>();
        AddAnchor(ModAnchorTypes.L, new Vector3(-HalfLength * Lengte, 0f, 0f));
        AddAnchor(ModAnchorTypes.C, Vector3.Zero);
        AddAnchor(ModAnchorTypes.R, new Vector3(HalfLength * Lengte, 0f, 0f));
        _relationType = SideFromName(Owner.Name);
    }

    protected override void OnDestroyed() => Detach();

    public static NuboRelationType SideFromName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach ((string digit, NuboRelationType side) in SideDigits)
        {
            if (name.Contains(digit, StringComparison.Ordinal)) return side;
        }
        return NuboRelationType.BaseElement;
    }

    private void AddAnchor(ModAnchorTypes type, Vector3 localPosition)
    {
        SceneObject anchor = World.CreateObject(Owner.Name, Transform);
        anchor.Transform.SetLocalPose(localPosition, Quaternion.Identity);
        var component = (PrefabModAnchor)anchor.AddComponent(new PrefabModAnchor { Type = type, PrefabMod = this });
        _anchors[type] = component;
    }
}
