using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator;

/// <summary>Makes its scroll view's wheel faster, and its ends springy only where a finger drags them; then goes.</summary>
public sealed class WebGlScroll : Component
{
    public const float ScrollFix = 5f;

    protected override void OnCreated()
    {
        if (Owner.GetComponent<UiScrollView>() is { } view)
        {
            view.ScrollSensitivity *= ScrollFix;
            view.Movement = MobilePlatform.IsActive ? UiScrollMovement.Elastic : UiScrollMovement.Clamped;
        }
        World.Destroy(this);
    }
}
