using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Keeps its object only in the mobile build.</summary>
public sealed class HideOnWeb : Component
{
    protected override void OnCreated()
    {
        if (!MobilePlatform.IsActive) Owner.SetActive(false);
    }
}
