using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// Steps of the start configuration that the filters and the materials work carry out, each in its own
// file of this class; until then a call does nothing.
public sealed partial class SceneController : Component
{
    /// <summary>Builds the feature table and the start feature set (InitializeFilters).</summary>
    partial void StartFilters();

    /// <summary>Tells the model whether any of its elements has a double coating (InitializeDoubleCoating).</summary>
    partial void StartDoubleCoating();
}
