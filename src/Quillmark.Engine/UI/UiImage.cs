using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Drawing;

namespace Quillmark.Engine.UI;

/// <summary>
/// A rectangle filled with a colour, or a texture tinted by it. It receives the pointer unless told
/// otherwise; a fully transparent image paints nothing but still receives it.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public UiImage() => ReceivesPointer = true;

    /// <summary>The picture stretched over the rectangle; null fills it with <see cref="UiGraphic.Color"/>.</summary>
    public Texture? Texture { get; set; }

    protected internal override void AddDrawItems(UiDrawList list)
    {
        if (Color.A <= 0f) return;
        if (Texture is null) list.AddRectangle(this, Rect, Color);
        else list.AddImage(this, Rect, Texture, Color);
    }
}
