using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Drawing;

namespace Quillmark.Engine.UI;

/// <summary>
/// Something a canvas paints in its object's <see cref="UiRect"/>, which is added when missing.
/// Graphics that receive the pointer are what hit tests find.
/// </summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True when pointer hit tests can find this graphic.</summary>
    public bool ReceivesPointer { get; set; }

    /// <summary>The rectangle in canvas pixels, or an empty one while the object has no <see cref="UiRect"/>.</summary>
    public PixelRect Rect => Owner.GetComponent<UiRect>()?.Rect ?? default;

    /// <summary>True when <paramref name="canvasPoint"/> lies on this graphic.</summary>
    public virtual bool Covers(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>Adds what this graphic paints, in canvas pixels.</summary>
    protected internal abstract void AddDrawItems(UiDrawList list);

    protected internal override void OnCreated()
    {
        if (Owner.GetComponent<UiRect>() is null) Owner.AddComponent<UiRect>();
    }
}
