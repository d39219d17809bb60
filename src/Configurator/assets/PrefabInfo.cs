using Quillmark.Engine.Assets;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Carried by element templates: how far the element lifts the piece, and the anchor fix for
/// mirrored elements. Templates declare it in their node extras as
/// <c>{"type": "PrefabInfo", "HeightOffset": 12.5, "_RotationFix2017Enabled": false}</c>.
/// </summary>
public sealed class PrefabInfo : Component
{
    public const string ComponentName = "PrefabInfo";

    private const string LeftAnchor = "left";
    private const string RightAnchor = "right";

    private bool _RotationFix2017Enabled;

    /// <summary>In centimetres.</summary>
    public float HeightOffset { get; set; }

    /// <summary>True once the anchors of this instance have been put right.</summary>
    public bool RotationFix2017Enabled => _RotationFix2017Enabled;

    /// <summary>Lets templates in bundles declare this component.</summary>
    public static void Register(TemplateComponents registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<PrefabInfo>(ComponentName);
    }

    // Anchors of mirrored elements were authored for the unmirrored element; mirroring the
    // whole element turns them the wrong way unless their angles are negated.
    protected override void OnCreated()
    {
        bool mirrored = Transform.LocalScale.X < 0f;
        foreach (Transform child in Transform.Children)
        {
            if (mirrored && child.Owner.Name is LeftAnchor or RightAnchor) child.LocalRotation = Angles.FromEuler(-child.LocalEulerAngles);
        }
        _RotationFix2017Enabled = true;
    }
}
