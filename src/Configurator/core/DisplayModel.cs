using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>One furniture piece in the scene; the sofa scene gives it its body and behaviour.</summary>
public sealed partial class DisplayModel : Component
{
}
