/*
 * Turns pixel rectangles into rlgl quads for both screen and world drawing. Both public entry
 * points end in one private Draw, which sends four corners through the matrix given at
 * construction; textured calls first turn texels into texture fractions, while plain fills use
 * rlgl's default texture.
 */
using System.Numerics;
using Quillmark.Engine.UI;
using Raylib_cs;
using EngineColor = Quillmark.Engine.Rendering.Color;

namespace Quillmark.Engine.Raylib.Ui;

/// <summary>Emits textured, tinted quads through rlgl, mapping item pixels through one matrix.</summary>
internal readonly struct UiQuads
{
    private const int VerticesPerQuad = 4;

    private readonly Matrix4x4 _pixelsToTarget;

    public UiQuads(Matrix4x4 pixelsToTarget) => _pixelsToTarget = pixelsToTarget;

    /// <summary>Draws <paramref name="source"/> texels of <paramref name="texture"/> (in texture pixels) over <paramref name="destination"/>.</summary>
    public void Draw(Texture2D texture, Rectangle source, PixelRect destination, EngineColor tint)
    {
        // Texels become fractions of the texture: X 16 and width 32 in a 64-wide texture give u0 =
        // 0.25 and u1 = 0.75.
        float u0 = source.X / texture.Width;
        float v0 = source.Y / texture.Height;
        float u1 = (source.X + source.Width) / texture.Width;
        float v1 = (source.Y + source.Height) / texture.Height;
        Draw((uint)texture.Id, u0, v0, u1, v1, destination, tint);
    }

    /// <summary>Fills <paramref name="destination"/> with a plain colour.</summary>
    public void Fill(PixelRect destination, EngineColor color) => Draw(Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f, destination, color);

    private void Draw(uint textureId, float u0, float v0, float u1, float v1, PixelRect rect, EngineColor tint)
    {
        // Makes room for all four vertices before Begin, so a full batch is flushed between quads,
        // not inside one.
        Rlgl.CheckRenderBatchLimit(VerticesPerQuad);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(EngineColor.ToByte(tint.R), EngineColor.ToByte(tint.G), EngineColor.ToByte(tint.B), EngineColor.ToByte(tint.A));
        // Corners run top-left, bottom-left, bottom-right, top-right; another order could cross
        // the quad or flip its facing.
        Vertex(u0, v0, rect.X, rect.Y);
        Vertex(u0, v1, rect.X, rect.Bottom);
        Vertex(u1, v1, rect.Right, rect.Bottom);
        Vertex(u1, v0, rect.Right, rect.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(float u, float v, float x, float y)
    {
        // Transform drops w, so the matrix must be affine; a perspective one would misplace
        // points.
        Vector3 point = Vector3.Transform(new Vector3(x, y, 0f), _pixelsToTarget);
        // Vertex3f records the current texture coordinate, so this comes first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }
}
