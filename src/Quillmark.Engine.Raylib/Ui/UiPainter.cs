using System.Numerics;
using System.Text;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Drawing;
using Quillmark.Engine.UI.Immediate;
using Quillmark.Engine.UI.Text;
using Raylib_cs;
using EngineTexture = Quillmark.Engine.Rendering.Texture;

namespace Quillmark.Engine.Raylib.Ui;

/// <summary>
/// Paints a world's UI with raylib. Each frame: <see cref="Collect"/> once, then
/// <see cref="PaintWorldSpace"/> inside the 3D pass (between BeginMode3D and EndMode3D),
/// <see cref="PaintOverlay"/> after it and <see cref="PaintImmediate"/> after the GUI pass. Glyphs are
/// placed with the engine's own advances, so what is drawn matches what the layout measured, from an
/// atlas rasterised at the size they have on screen; on overlays they sit on whole pixels so they stay sharp.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int SmallestLineHeight = 6;
    private const int LargestLineHeight = 256;
    private const int WorldSpaceLineHeight = 64;
    private const int Space = ' ';

    private readonly Func<EngineTexture, Texture2D> _textureOf;
    private readonly UiFontAtlas _fonts = new();
    private readonly UiShapeMasks _masks = new();
    private PixelRect? _scissor;

    /// <summary>A painter that draws image items with the GPU texture <paramref name="textureOf"/> answers for an engine texture.</summary>
    public UiPainter(Func<EngineTexture, Texture2D> textureOf)
    {
        _textureOf = textureOf;
        // The scene's labels (dimensions) first show in the frame that builds a model, which has no time to rasterise a large atlas.
        _fonts.Prepare(UiFontWeight.Regular, WorldSpaceLineHeight, mipmapped: true);
    }

    /// <summary>The draw lists of the last <see cref="Collect"/>.</summary>
    public UiFrame Frame { get; } = new();

    /// <summary>Gathers the draw lists of every active canvas of <paramref name="world"/> for this frame.</summary>
    public void Collect(World world) => Frame.Collect(world);

    /// <summary>
    /// Paints the world-space canvases on the layers of <paramref name="cullingMask"/> into the current 3D
    /// pass, depth-tested against the scene. <paramref name="worldToRaylib"/> maps engine world points to
    /// the points raylib draws (row-vector convention, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).
    /// </summary>
    public void PaintWorldSpace(Matrix4x4 worldToRaylib, int cullingMask)
    {
        if (Frame.WorldSpace.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < Frame.WorldSpace.Count; i++)
        {
            UiDrawList list = Frame.WorldSpace[i];
            if (RenderLayers.Contains(cullingMask, list.Canvas.Owner.Layer)) Paint(list.Items, new UiQuads(list.CanvasToWorld * worldToRaylib), inWorld: true);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Paints the overlay canvases over the whole screen, in screen pixels.</summary>
    public void PaintOverlay()
    {
        var quads = new UiQuads(Matrix4x4.Identity);
        for (int i = 0; i < Frame.Overlay.Count; i++) Paint(Frame.Overlay[i].Items, quads, inWorld: false);
        EndClip();
    }

    /// <summary>Paints what the GUI pass of <paramref name="world"/> drew this frame, over everything.</summary>
    public void PaintImmediate(World world)
    {
        Paint(ImmediateGui.Of(world).Items, new UiQuads(Matrix4x4.Identity), inWorld: false);
        EndClip();
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _masks.Dispose();
    }

    private void Paint(IReadOnlyList<UiDrawItem> items, UiQuads quads, bool inWorld)
    {
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (!inWorld) Clip(item.Clip);
            switch (item.Kind)
            {
                case UiDrawKind.Rectangle:
                    PaintRectangle(item, quads, inWorld);
                    break;
                case UiDrawKind.Image:
                    Texture2D texture = _textureOf(item.Texture!);
                    PixelRect uv = item.Uv;
                    var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
                    quads.Draw(texture, source, item.Rect, item.Color);
                    break;
                case UiDrawKind.Text:
                    PaintText(item, quads, inWorld);
                    break;
            }
        }
    }

    private void PaintRectangle(UiDrawItem item, UiQuads quads, bool inWorld)
    {
        PixelRect rect = item.Rect;
        if (inWorld || (item.CornerRadius <= 0f && item.OutlineWidth <= 0f && item.Blur <= 0f))
        {
            quads.Fill(rect, item.Color);
            return;
        }
        int radius = (int)MathF.Round(MathF.Min(item.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        int outline = (int)MathF.Round(item.OutlineWidth);
        if (item.OutlineWidth > 0f && outline == 0) outline = 1;
        int blur = (int)MathF.Round(item.Blur);
        (Texture2D mask, int border) = _masks.Get(radius, outline, blur);
        float margin = UiShapeMasks.BlurMargin(blur);
        var area = new PixelRect(rect.X - margin, rect.Y - margin, rect.Width + margin * 2f, rect.Height + margin * 2f);
        NineSlice(quads, mask, border, area, item.Color);
    }

    private static void NineSlice(UiQuads quads, Texture2D mask, int border, PixelRect area, Quillmark.Engine.Rendering.Color color)
    {
        float edge = MathF.Min(border, MathF.Min(area.Width, area.Height) * 0.5f);
        ReadOnlySpan<float> xs = [area.X, area.X + edge, area.Right - edge, area.Right];
        ReadOnlySpan<float> ys = [area.Y, area.Y + edge, area.Bottom - edge, area.Bottom];
        ReadOnlySpan<float> us = [0f, border, border + UiShapeMasks.Middle, mask.Width];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var part = new PixelRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (part.Width <= 0f || part.Height <= 0f) continue;
                var source = new Rectangle(us[column], us[row], us[column + 1] - us[column], us[row + 1] - us[row]);
                quads.Draw(mask, source, part, color);
            }
        }
    }

    private void Clip(PixelRect? clip)
    {
        if (clip == _scissor) return;
        if (clip is { } area)
        {
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y), (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
        }
        else
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
        _scissor = clip;
    }

    // Ends any clip and sends the batch to the GPU, so a screenshot taken before the frame ends sees everything.
    private void EndClip()
    {
        Clip(null);
        Rlgl.DrawRenderBatchActive();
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
        float top = inWorld ? item.Rect.Y : MathF.Round(item.Rect.Y);
        foreach (Rune rune in item.Text!.EnumerateRunes())
        {
            int codePoint = rune.Value;
            if (codePoint != Space)
            {
                GlyphInfo glyph = Raylib_cs.Raylib.GetGlyphInfo(font, codePoint);
                Rectangle atlasRect = Raylib_cs.Raylib.GetGlyphAtlasRec(font, codePoint);
                var source = new Rectangle(atlasRect.X - padding, atlasRect.Y - padding, atlasRect.Width + 2 * padding, atlasRect.Height + 2 * padding);
                float left = penX + (glyph.OffsetX - padding) * scale;
                var destination = new PixelRect(
                    inWorld ? left : MathF.Round(left),
                    top + (glyph.OffsetY - padding) * scale,
                    source.Width * scale,
                    source.Height * scale);
                quads.Draw(font.Texture, source, destination, item.Color);
            }
            penX += face.AdvancePerEm(codePoint) * item.FontSize;
        }
    }
}
