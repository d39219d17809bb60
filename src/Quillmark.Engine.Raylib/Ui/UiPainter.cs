using System.Numerics;
using System.Text;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Drawing;
using Quillmark.Engine.UI.Text;
using Raylib_cs;
using EngineTexture = Quillmark.Engine.Rendering.Texture;

namespace Quillmark.Engine.Raylib.Ui;

/// <summary>
/// Paints a world's UI with raylib. Each frame: <see cref="Collect"/> once, then
/// <see cref="PaintWorldSpace"/> inside the 3D pass (between BeginMode3D and EndMode3D) and
/// <see cref="PaintOverlay"/> after it (after EndMode3D, before EndDrawing). Glyphs are placed
/// with the engine's own advances, so what is drawn matches what the layout measured.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int SmallestLineHeight = 6;
    private const int LargestLineHeight = 256;
    private const int WorldSpaceLineHeight = 64;
    private const int Space = ' ';

    private readonly Func<EngineTexture, Texture2D> _textureOf;
    private readonly UiFontAtlas _fonts = new();

    /// <summary>A painter that draws image items with the GPU texture <paramref name="textureOf"/> answers for an engine texture.</summary>
    public UiPainter(Func<EngineTexture, Texture2D> textureOf) => _textureOf = textureOf;

    /// <summary>The draw lists of the last <see cref="Collect"/>.</summary>
    public UiFrame Frame { get; } = new();

    /// <summary>Gathers the draw lists of every active canvas of <paramref name="world"/> for this frame.</summary>
    public void Collect(World world) => Frame.Collect(world);

    /// <summary>
    /// Paints the world-space canvases into the current 3D pass, depth-tested against the scene.
    /// <paramref name="worldToRaylib"/> maps engine world points to the points raylib draws
    /// (row-vector convention, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).
    /// </summary>
    public void PaintWorldSpace(Matrix4x4 worldToRaylib)
    {
        if (Frame.WorldSpace.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (UiDrawList list in Frame.WorldSpace) Paint(list, new UiQuads(list.CanvasToWorld * worldToRaylib), inWorld: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Paints the overlay canvases over the whole screen, in screen pixels.</summary>
    public void PaintOverlay()
    {
        var quads = new UiQuads(Matrix4x4.Identity);
        foreach (UiDrawList list in Frame.Overlay) Paint(list, quads, inWorld: false);
    }

    public void Dispose() => _fonts.Dispose();

    private void Paint(UiDrawList list, UiQuads quads, bool inWorld)
    {
        foreach (UiDrawItem item in list.Items)
        {
            switch (item.Kind)
            {
                case UiDrawKind.Rectangle:
                    quads.Fill(item.Rect, item.Color);
                    break;
                case UiDrawKind.Image:
                    Texture2D texture = _textureOf(item.Texture!);
                    quads.Draw(texture, new Rectangle(0, 0, texture.Width, texture.Height), item.Rect, item.Color);
                    break;
                case UiDrawKind.Text:
                    PaintText(item, quads, inWorld);
                    break;
            }
        }
    }

    private void PaintText(UiDrawItem item, UiQuads quads, bool inWorld)
    {
        UiFont face = UiFont.Of(item.Weight);
        float lineHeight = face.LineHeightPerEm * item.FontSize;
        int atlasHeight = inWorld ? WorldSpaceLineHeight : Math.Clamp((int)MathF.Round(lineHeight), SmallestLineHeight, LargestLineHeight);
        Font font = _fonts.Get(item.Weight, atlasHeight, mipmapped: inWorld);
        float scale = lineHeight / font.BaseSize;
        float padding = font.GlyphPadding;
        float penX = item.Rect.X;
        foreach (Rune rune in item.Text!.EnumerateRunes())
        {
            int codePoint = rune.Value;
            if (codePoint != Space)
            {
                GlyphInfo glyph = Raylib_cs.Raylib.GetGlyphInfo(font, codePoint);
                Rectangle atlasRect = Raylib_cs.Raylib.GetGlyphAtlasRec(font, codePoint);
                var source = new Rectangle(atlasRect.X - padding, atlasRect.Y - padding, atlasRect.Width + 2 * padding, atlasRect.Height + 2 * padding);
                var destination = new PixelRect(
                    penX + (glyph.OffsetX - padding) * scale,
                    item.Rect.Y + (glyph.OffsetY - padding) * scale,
                    source.Width * scale,
                    source.Height * scale);
                quads.Draw(font.Texture, source, destination, item.Color);
            }
            penX += face.AdvancePerEm(codePoint) * item.FontSize;
        }
    }
}
