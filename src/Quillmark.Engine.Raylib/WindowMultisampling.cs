using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Whether the window's pixels are really multisampled. The window asks for 4 samples, and some
/// drivers (llvmpipe under Xvfb) report 4 yet draw hard edges, so the answer is seen rather than
/// asked: a slanted edge is drawn once into the back buffer and read back, and only multisampling
/// leaves pixels between its two colours. The back buffer is cleared again before any frame shows it.
/// </summary>
internal static class WindowMultisampling
{
    private const int ProbeSide = 16;

    public static bool SmoothsEdges()
    {
        ClearBackground(Raylib_cs.Color.White);
        DrawTriangle(new Vector2(0f, 0f), new Vector2(0f, ProbeSide), new Vector2(ProbeSide * 0.7f, ProbeSide), Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Image screen = LoadImageFromScreen();
        bool smooth = false;
        for (int y = 0; y < ProbeSide && !smooth; y++)
        {
            for (int x = 0; x < ProbeSide && !smooth; x++)
            {
                byte red = GetImageColor(screen, x, y).R;
                smooth = red is > byte.MinValue and < byte.MaxValue;
            }
        }
        UnloadImage(screen);
        ClearBackground(Raylib_cs.Color.Black);
        return smooth;
    }
}
