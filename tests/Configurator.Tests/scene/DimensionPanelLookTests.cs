/*
 * Lays out one dimension panel on a world-space canvas and checks the rectangles of its lines,
 * ticks and texts against the frame. The constructor sets the panel once and keeps the frame's
 * rectangle, which the tests then use as the reference. Positions are in canvas pixels with y
 * growing downwards, so below the frame means a y greater than its bottom edge.
 */
using System.Numerics;
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Configurator.Tests.scene;

/// <summary>How a label frame reads on the floor: an outline with dimension lines whose texts stay clear of the furniture.</summary>
public sealed class DimensionPanelLookTests
{
    /// <summary>
    /// Allowed deviation of half a pixel in comparing positions and sizes.
    /// </summary>
    private const float Precision = 0.5f;

    private readonly HeadlessHost _host = new();
    private readonly DimensionPanel _panel;
    private readonly PixelRect _frame;

    public DimensionPanelLookTests()
    {
        SceneObject canvas = _host.World.CreateObject("canvas");
        // With 100 pixels to the unit, a length of 2.4 on the floor corresponds to 240 pixels on
        // the canvas.
        canvas.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, PixelsPerUnit = 100f });
        _panel = DimensionPanel.Create(_host.World, "panel", canvas.Transform);
        _panel.Set(true, new Vector3(0.5f, 0.005f, -0.3f), new Vector2(2.4f, 0.95f));
        // Read only after the panel has been set, because the rectangle depends on the size given
        // there.
        _frame = _panel.Owner.GetComponent<UiRect>()!.Rect;
    }

    [Fact]
    public void The_frame_is_drawn_as_lines_and_covers_no_floor()
    {
        // Inactive images are included, so a filled area that is merely hidden at the moment is
        // found too.
        List<UiImage> images = _panel.Owner.GetComponentsInChildren<UiImage>(includeInactive: true);

        Assert.NotEmpty(images);
        Assert.All(images, image =>
        {
            PixelRect rect = image.Owner.GetComponent<UiRect>()!.Rect;
            // Lines run both ways, so the thinner side decides: a long horizontal line passes by
            // its height, a vertical one by its width, and a filled area by neither.
            bool isStroke = Math.Min(rect.Width, rect.Height) <= DimensionPanel.LineWidth + Precision;
            Assert.True(isStroke, $"{image.Owner.Name} fills {rect}");
        });
    }

    [Fact]
    public void The_width_line_ends_in_ticks_at_both_sides_of_the_frame_below_it()
    {
        PixelRect start = StrokeRect("DimensionX", "TickStart");
        PixelRect end = StrokeRect("DimensionX", "TickEnd");

        // Tick centres, not their edges, must lie on the frame's sides, so that the distance
        // between them equals the width being labelled.
        Assert.Equal(_frame.X, start.Center.X, Precision);
        Assert.Equal(_frame.Right, end.Center.X, Precision);
        Assert.All([start, end], tick =>
        {
            // The whole tick stays clear of the frame, as even its upper edge lies below the
            // frame's bottom.
            Assert.True(tick.Y > _frame.Bottom, $"tick {tick} reaches into the frame {_frame}");
            Assert.Equal(DimensionPanel.TickLength, tick.Height, Precision);
        });
    }

    [Fact]
    public void The_depth_line_ends_in_ticks_at_both_ends_of_the_frame_right_of_it()
    {
        PixelRect start = StrokeRect("DimensionY", "TickStart");
        PixelRect end = StrokeRect("DimensionY", "TickEnd");

        // The same rule turned by a quarter: the centres match the frame's top and bottom edges,
        // and the tick's length is now its width.
        Assert.Equal(_frame.Y, start.Center.Y, Precision);
        Assert.Equal(_frame.Bottom, end.Center.Y, Precision);
        Assert.All([start, end], tick =>
        {
            Assert.True(tick.X > _frame.Right, $"tick {tick} reaches into the frame {_frame}");
            Assert.Equal(DimensionPanel.TickLength, tick.Width, Precision);
        });
    }

    [Fact]
    public void The_texts_stand_beyond_their_lines_outside_the_frame()
    {
        PixelRect width = _panel.TextX.Owner.GetComponent<UiRect>()!.Rect;
        PixelRect depth = _panel.TextY.Owner.GetComponent<UiRect>()!.Rect;

        // The dimension line keeps its gap from the frame, so a text has to start farther out than
        // that gap to stand beyond the line. It is also centred on the side it measures.
        Assert.True(width.Y > _frame.Bottom + DimensionPanel.DimensionLineGap, $"width text {width}, frame {_frame}");
        Assert.Equal(_frame.Center.X, width.Center.X, Precision);
        Assert.True(depth.X > _frame.Right + DimensionPanel.DimensionLineGap, $"depth text {depth}, frame {_frame}");
        Assert.Equal(_frame.Center.Y, depth.Center.Y, Precision);
    }

    /// <summary>
    /// Both dimension lines have strokes of the same names, so the parent's name has to match as
    /// well. Finding none or more than one throws, which makes a renamed or duplicated stroke fail
    /// the test.
    /// </summary>
    private PixelRect StrokeRect(string line, string stroke) =>
        _panel.Owner.GetComponentsInChildren<UiRect>(includeInactive: true)
            .Single(rect => rect.Owner.Name == stroke && rect.Owner.Transform.Parent?.Owner.Name == line).Rect;
}
