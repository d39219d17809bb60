using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Pointer;
using Quillmark.Library.Localization;

namespace NuboConfigurator;

/// <summary>Shows the scene's tooltip with a localized text while the pointer is over its object.</summary>
public sealed class Tooltip : Component, IPointerHover
{
    private bool _isActive;

    /// <summary>The localization key of the text.</summary>
    public string LocaTag { get; set; } = "";

    /// <summary>The object is a widget in the 3D viewport rather than an element of a screen canvas.</summary>
    public bool InViewport { get; set; }

    public bool IsActive => _isActive;

    public void OnPointerEnter(UiPointerEvent pointer)
    {
        _isActive = true;
        if (TooltipController.Instance is not { } tooltip) return;
        string message = Loca.Get(LocaTag);
        if (!InViewport)
        {
            tooltip.Show(message, new Vector3(CanvasPosition(), 0f), false);
            return;
        }
        if (ViewportCamera.Instance is not { } viewport) return;
        Vector3 point = viewport.Camera.WorldToViewportPoint(Transform.Position);
        Vector2 size = viewport.Canvas?.Rect.Size ?? Vector2.Zero;
        tooltip.Show(message, new Vector3((point.X - 0.5f) * size.X, (point.Y - 0.5f) * size.Y, 0f), true);
    }

    public void OnPointerExit(UiPointerEvent pointer)
    {
        _isActive = false;
        TooltipController.Instance?.Hide();
    }

    protected override void OnDisabled() => HideIfActive();

    protected override void OnDestroyed() => HideIfActive();

    // A UI element's place is the centre of its rectangle on the canvas.
    private Vector2 CanvasPosition()
    {
        PixelRect rect = Owner.GetComponent<UiRect>()?.Rect ?? default;
        return rect.Position + rect.Size * 0.5f;
    }

    private void HideIfActive()
    {
        if (!_isActive) return;
        TooltipController.Instance?.Hide();
        _isActive = false;
    }
}
