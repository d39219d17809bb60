using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// The start-up scene's component: leaves full screen and loads the main scene. A desktop window is
/// always landscape, so there is no orientation to lock or rotate.
/// </summary>
public sealed class Startup : Component
{
    /// <summary>Loads the main scene as soon as the component starts.</summary>
    public bool Auto { get; set; }

    /// <summary>Loads the main scene; the start-up scene's UI calls it.</summary>
    public void LoadScene() => World.Scenes.Load(ConsumerScene.Name);

    protected override void OnStarted()
    {
        World.Screen.SetFullScreen(false);
        Log.Info($"Startup: Screen.orientation:{World.Screen.Orientation}");
        Log.Info($"Startup: Input.orientation:{World.Screen.Orientation}");
        if (Auto) LoadScene();
    }
}
