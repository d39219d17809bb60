using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>One anchor of a modular marker; its forward axis points away from the marker's side.</summary>
public sealed class PrefabModAnchor : Component
{
    public ModAnchorTypes Type { get; set; }

    public PrefabMod? PrefabMod { get; set; }
}
