using Quillmark.Engine.Scene;

namespace NuboConfigurator;

public sealed partial class SceneController : Component
{
    public SceneController() => OnStartEditor += mode => CurrentUIMode = mode;

    /// <summary>The mode the editor was last started in; holds the UI mode until a UI manager keeps it.</summary>
    public UIModes CurrentUIMode { get; set; }
}
