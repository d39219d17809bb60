using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Activates its objects when it is created; they may be built inactive so they stay out of the way until then.</summary>
public sealed class ActivateObjectsAtStart : Component
{
    public IReadOnlyList<SceneObject>? Objects { get; init; }

    protected override void OnCreated()
    {
        foreach (SceneObject obj in Objects ?? []) obj.SetActive(true);
    }
}
