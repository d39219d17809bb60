using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Keeps its object only outside the mobile build.</summary>
public sealed class HideOnMobile : Component
{
    protected override void OnCreated()
    {
        if (MobilePlatform.IsActive) Owner.SetActive(false);
    }
}
