using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Shows the contact shadow under pieces that stand with the floor hidden (the loose cushions' start pose):
/// its object's renderer draws only the shadow, and only while the floor is hidden and a piece stands in the
/// scene. Hiding the floor deactivates the floor object, so the catcher is an object of its own.
/// </summary>
public sealed class ShadowCatcher : Component
{
    private MeshRenderer? _renderer;

    /// <summary>The studio floor whose place the catcher takes while it is hidden.</summary>
    public SceneObject? Floor { get; set; }

    /// <summary>Whether the catcher draws its shadow now.</summary>
    public bool IsShown => _renderer?.Enabled == true;

    /// <summary>The rule: shown exactly when the floor is hidden and a piece stands in the scene.</summary>
    public static bool ShowsWith(bool floorShown, int piecesInScene) => !floorShown && piecesInScene > 0;

    protected override void OnLateFrame()
    {
        _renderer ??= Owner.GetComponent<MeshRenderer>();
        if (_renderer is null) return;
        bool floorShown = Floor?.ActiveInHierarchy ?? false;
        int pieces = SceneController.Instance?.AllModels.Count ?? 0;
        _renderer.Enabled = ShowsWith(floorShown, pieces);
    }
}
