using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>The one tooltip of the scene: a label shown at a point with a message, hidden otherwise.</summary>
public sealed class TooltipController : Component
{
    private UiText? _text;

    /// <summary>The tooltip of the current world, found on first use; null when the scene has none.</summary>
    public static TooltipController? Instance => World.CurrentOrNull?.FindFirst<TooltipController>(includeInactive: true);

    /// <summary>The message shown, or null before the first one.</summary>
    public string? Message => _text?.Text;

    protected override void OnCreated()
    {
        _text = Owner.GetComponentInChildren<UiText>(includeInactive: true);
        Owner.SetActive(false);
    }

    /// <summary>
    /// Shows <paramref name="message"/> at <paramref name="position"/>: with <paramref name="localPos"/> a
    /// point from the centre of the tooltip's canvas, otherwise a point on the canvas from its top-left.
    /// </summary>
    public void Show(string message, Vector3 position, bool localPos)
    {
        if (Owner.GetComponent<UiRect>() is { } rect)
        {
            Vector2 anchor = localPos ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
        if (_text is not null) _text.Text = message;
        Owner.SetActive(true);
    }

    public void Hide() => Owner.SetActive(false);
}
