/*
 * Measures on screen where the corner sofa stands with the page panel open and again with it
 * minimised. OpenCornerSofa sets the window size, builds the viewport and opens the model, in that
 * order, and Framing projects the drawn parts to pixels. ScreenRect brings the panel's edge into
 * the same pixels, so the two can be compared.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Configurator.Tests.viewport;

// The page panel covers the right of the window: the sofa is framed in the rest, and takes the whole window once the panel is minimised.
public sealed class SofaFramingTests(SofaService service) : IClassFixture<SofaService>
{
    // The footprint's centre may miss the aimed point by this share of the window's width.
    private const float CentreTolerance = 0.01f;

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1280, 720)]
    public async Task The_corner_sofa_stands_left_of_the_open_panel_and_in_the_middle_of_the_window_when_it_is_minimised(int width, int height)
    {
        using SceneStory story = await OpenCornerSofa(width, height);
        var ui = new UiDriver(story.Host);
        float panelLeft = ScreenRect(ui.Get("Page panel")).X;

        (float left, float right, float centre) = Framing(story);
        Assert.InRange(left, 0f, right);
        Assert.InRange(right, left, panelLeft);
        // The middle of the free part is half the panel's left edge. The tolerance is 16 pixels at
        // a width of 1600 and 12.8 at 1280.
        Assert.Equal(panelLeft / 2f, centre, width * CentreTolerance);

        story.Wizard.MinimizeClicked();
        // Gives the view thirty frames to settle in the new layout before it is measured again.
        ui.StepFrames(30);

        (left, right, centre) = Framing(story);
        Assert.InRange(left, 0f, right);
        Assert.InRange(right, left, width);
        Assert.Equal(width / 2f, centre, width * CentreTolerance);
    }

    /// <summary>
    /// The caller owns the story returned and has to dispose it.
    /// </summary>
    private async Task<SceneStory> OpenCornerSofa(int width, int height)
    {
        var story = SceneStory.OnSharedService(service);
        // The size is set before the rig and the model exist, so both start out with the final
        // window.
        story.Host.World.Screen.Resize(width, height);
        ViewportRig.Build(story.Host.World, 64, 48);
        await story.OpenAsync("model=6254&showconfig=1");
        new UiDriver(story.Host).StepFrames(30);
        return story;
    }

    private static PixelRect ScreenRect(Quillmark.Engine.Scene.SceneObject element)
    {
        UiRect rect = element.GetComponent<UiRect>()!;
        // UiRect measures in canvas units; the canvas scale turns them into the pixels that
        // WorldToScreenPoint gives.
        float scale = rect.Canvas!.ScaleFactor;
        return new PixelRect(rect.Rect.X * scale, rect.Rect.Y * scale, rect.Rect.Width * scale, rect.Rect.Height * scale);
    }

    // Horizontal extent of every drawn part of the pieces on screen, and where the centre of their footprint falls.
    private static (float Left, float Right, float Centre) Framing(SceneStory story)
    {
        SceneController controller = story.Controller;
        Camera camera = ViewportCamera.Instance!.Camera;
        // Starting from the opposite extremes lets the first corner set both. If nothing is drawn,
        // left stays above right and the assert below reports it.
        float left = float.MaxValue, right = float.MinValue;
        foreach (DisplayModel piece in controller.AllModels)
        {
            foreach (Renderer renderer in piece.Owner.GetComponentsInChildren<Renderer>())
            {
                // Hidden parts keep their bounds, so they would widen the extent if they were not
                // skipped.
                if (!renderer.IsActiveAndEnabled) continue;
                foreach (Vector3 corner in Corners(renderer.Bounds))
                {
                    float x = camera.WorldToScreenPoint(corner).X;
                    left = MathF.Min(left, x);
                    right = MathF.Max(right, x);
                }
            }
        }
        Assert.True(left <= right, "No part of the sofa is drawn.");
        controller.CalculateSofaCenter(out Vector3 footprintCentre, out _);
        // The camera looks at the height of its pivot, so the footprint's centre is lifted to that
        // height before it is projected.
        Vector3 aimedAt = footprintCentre with { Y = ViewportCamera.Instance.ViewCameraParent.Position.Y };
        return (left, right, camera.WorldToScreenPoint(aimedAt).X);
    }

    private static IEnumerable<Vector3> Corners(Bounds bounds)
    {
        // The three low bits of i pick minimum or maximum for X, Y and Z: i = 5 is binary 101 and
        // gives maximum X, minimum Y, maximum Z.
        for (int i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
        }
    }
}
