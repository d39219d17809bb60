using System.Collections;
using Quillmark.Engine.Routines;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Lives across scene loads and loads the main scene at the end of the first frame.</summary>
public sealed class StartMainScene : Component
{
    protected override void OnCreated() => World.KeepAcrossScenes(Owner);

    protected override void OnStarted() => StartRoutine(LoadAfterFirstFrame());

    private IEnumerator LoadAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        World.Scenes.Load(ConsumerScene.Name);
    }
}
