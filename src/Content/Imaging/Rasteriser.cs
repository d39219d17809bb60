/*
 * Renders a triangle scene to RGBA bytes in software. Draw fits the view to the scene's bounds,
 * paints the background and the shadow, then lets DrawTriangle fill colour and depth buffers at
 * double size before Shrink averages them down. The shadow comes before the triangles and leaves
 * the depth buffer alone, so the model simply covers it. Colours stay unclamped floats until
 * Shrink. The buffers belong to one call, so calls share only constants.
 */
using System.Numerics;

namespace Content.Imaging;

/// <summary>
/// Draws a scene without a display: an orthographic three-quarter view from the front left and
/// above, a depth buffer, smooth normals lit by a key and a fill light, a soft floor shadow, and
/// twice the pixels shrunk to smooth the edges.
/// </summary>
public static class Rasteriser
{
    private const int Supersample = 2;
    private const float Margin = 0.1f;
    private static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(0.75f, 0.55f, 1f));
    private static readonly Vector3 Key = Vector3.Normalize(new Vector3(0.4f, 0.9f, 0.6f));
    private static readonly Vector3 Fill = Vector3.Normalize(new Vector3(-0.7f, 0.3f, 0.5f));
    private static readonly Vector3 Background = new(0.93f, 0.93f, 0.92f);

    /// <summary>RGBA pixels, <paramref name="size"/> × <paramref name="size"/>.</summary>
    public static byte[] Draw(SceneMesh scene, int size)
    {
        int n = size * Supersample;
        Vector3 forward = -ViewFrom;
        // With this order of the cross product, world +X points towards the left of the picture.
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        (Vector3 min, Vector3 max) = scene.Bounds();
        Vector3 centre = (min + max) / 2f;
        float extent = 0f;
        foreach (Vector3 corner in Corners(min, max))
        {
            Vector3 d = corner - centre;
            // The view is oblique, so the box is measured by its projected corners rather than its
            // own sides; the larger of the two screen directions sets the scale.
            extent = MathF.Max(extent, MathF.Max(MathF.Abs(Vector3.Dot(d, right)), MathF.Abs(Vector3.Dot(d, up))));
        }
        // Leaves a tenth of the picture free on each side. At size 300, n is 600 and an extent of
        // 1.2 gives 240 / 1.2 = 200 pixels per unit. The floor of 0.01 avoids dividing by zero for
        // a scene without size.
        float scale = n * (0.5f - Margin) / MathF.Max(extent, 0.01f);
        // The vertical term is subtracted because pixel rows count downwards.
        Vector2 Project(Vector3 p) => new(n / 2f + Vector3.Dot(p - centre, right) * scale, n / 2f - Vector3.Dot(p - centre, up) * scale);

        var color = new Vector3[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.MaxValue);
        for (int y = 0; y < n; y++)
        {
            Vector3 row = Background * (1.02f - 0.08f * y / n);
            for (int x = 0; x < n; x++) color[y * n + x] = row;
        }
        DrawShadow(color, n, Project(new Vector3(centre.X, min.Y, centre.Z)), (max.X - min.X) * scale * 0.62f, (max.Z - min.Z) * scale * 0.3f);
        foreach (var t in scene.Triangles) DrawTriangle(t, Project, forward, color, depth, n);
        return Shrink(color, n, size);
    }

    private static void DrawTriangle(
        (Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC, Materials.SlotLook Look) t,
        Func<Vector3, Vector2> project, Vector3 forward, Vector3[] color, float[] depth, int n)
    {
        Vector2 a = project(t.A), b = project(t.B), c = project(t.C);
        float area = Edge(a, b, c);
        // Triangles seen edge-on cover no pixels, and the weights below divide by this area.
        if (MathF.Abs(area) < 1e-6f) return;
        float da = Vector3.Dot(t.A, forward), db = Vector3.Dot(t.B, forward), dc = Vector3.Dot(t.C, forward);
        // The box is cut to the picture, so the loops never index outside the buffers.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var albedo = new Vector3(t.Look.Color.X, t.Look.Color.Y, t.Look.Color.Z);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area cancels the winding, so triangles facing either way
                // are drawn. The weights add up to 1, and a negative one means the pixel's centre
                // is outside.
                float wa = Edge(b, c, p) / area, wb = Edge(c, a, p) / area, wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                // Distance along the view, larger being farther. Plain weights are exact here
                // because the projection is orthographic.
                float z = wa * da + wb * db + wc * dc;
                int i = y * n + x;
                // At equal depth the triangle drawn first stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                Vector3 normal = Vector3.Normalize(wa * t.NA + wb * t.NB + wc * t.NC);
                // A normal pointing away from the viewer is turned round, so the back of a thin
                // sheet is lit like a front.
                if (Vector3.Dot(normal, forward) > 0f) normal = -normal;
                color[i] = Shade(albedo, normal, t.Look.Shine);
            }
        }
    }

    private static Vector3 Shade(Vector3 albedo, Vector3 normal, float shine)
    {
        float key = MathF.Max(0f, Vector3.Dot(normal, Key)), fill = MathF.Max(0f, Vector3.Dot(normal, Fill));
        float sky = 0.5f + 0.5f * normal.Y;
        Vector3 half = Vector3.Normalize(Key + ViewFrom);
        // Shine sets both size and strength of the highlight: at 0 it disappears, at 1 the
        // exponent is 68 and the spot small and bright.
        float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 8f + 60f * shine) * shine;
        // Brightens the silhouette by up to 0.15, where the normal is square to the view.
        float rim = MathF.Pow(1f - MathF.Max(0f, Vector3.Dot(normal, ViewFrom)), 3f) * 0.15f;
        return albedo * (0.22f + 0.18f * sky + 0.75f * key + 0.2f * fill) + new Vector3(spec * 0.6f + rim);
    }

    private static void DrawShadow(Vector3[] color, int n, Vector2 centre, float rx, float ry)
    {
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x - centre.X) / MathF.Max(rx, 1f), dy = (y - centre.Y) / MathF.Max(ry, 1f);
                float d = dx * dx + dy * dy;
                // d is a squared distance in radii. The centre is darkened to 0.7, d 0.75 gives
                // 0.85, and the shadow fades out at 1.5, about 1.22 radii. The radii are kept at 1
                // or more above, so flat scenes don't divide by zero.
                if (d < 1.5f) color[y * n + x] *= 1f - 0.3f * MathF.Max(0f, 1f - d / 1.5f);
            }
        }
    }

    private static byte[] Shrink(Vector3[] color, int n, int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector3 sum = Vector3.Zero;
                for (int j = 0; j < Supersample; j++)
                {
                    // Relies on n being size * Supersample: output pixel (x, y) covers the 2 × 2
                    // block that starts at twice its coordinates.
                    for (int i = 0; i < Supersample; i++) sum += color[(y * Supersample + j) * n + x * Supersample + i];
                }
                // Clamped after averaging, so an overbright sample still counts in full at an
                // edge, and the casts below stay within a byte.
                Vector3 c = Vector3.Clamp(sum / (Supersample * Supersample), Vector3.Zero, Vector3.One);
                int o = (y * size + x) * 4;
                pixels[o] = (byte)MathF.Round(c.X * 255f);
                pixels[o + 1] = (byte)MathF.Round(c.Y * 255f);
                pixels[o + 2] = (byte)MathF.Round(c.Z * 255f);
                pixels[o + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p; the sign tells on which side of the line a–b
    /// the point lies. For (0, 0), (4, 0) and (0, 3) it is 12.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static IEnumerable<Vector3> Corners(Vector3 min, Vector3 max)
    {
        foreach (float x in (float[])[min.X, max.X])
        {
            foreach (float y in (float[])[min.Y, max.Y])
            {
                foreach (float z in (float[])[min.Z, max.Z]) yield return new Vector3(x, y, z);
            }
        }
    }
}
