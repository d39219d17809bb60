/*
 * Drives the ShowMemory window with simulated keys and pointer and checks what the immediate-mode
 * GUI drew. Place puts the window in the world with memory figures chosen by the test, PressF2
 * toggles it, and Shown and Bars read back the texts and rectangles. Input takes effect only when
 * a frame runs, so each press, move or release is followed by one before anything is checked.
 */
using System.Numerics;
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Drawing;
using Quillmark.Engine.UI.Immediate;

namespace Configurator.Tests.platform;

// F2 shows the memory window: its figures, its bars, the detail switches, and the place it was dragged to.
public sealed class ShowMemoryTests
{
    /// <summary>
    /// Decimal megabytes: 300 * MB has to print as 300MB, which a unit of 1,048,576 bytes would not
    /// give.
    /// </summary>
    private const long MB = 1_000_000;
    private readonly HeadlessHost _host = new();

    private sealed record FixedMemory(long SystemMemoryMB, long AllocatedBytes, long ReservedBytes) : IMemoryReadings;

    private ShowMemory Place(IMemoryReadings memory, bool useClamping = false, DetailToggle? details = null)
    {
        _host.World.MakeCurrent();
        return (ShowMemory)_host.World.CreateObject("ShowMemory").AddComponent(new ShowMemory { Memory = memory, UseClamping = useClamping, Details = details });
    }

    /// <summary>
    /// The release gets its own frame so that the next call counts as a new press and toggles the
    /// window again.
    /// </summary>
    private void PressF2()
    {
        _host.Input.Press(Key.F2);
        _host.RunFrames(1);
        _host.Input.Release(Key.F2);
        _host.RunFrames(1);
    }

    private List<string> Shown => ImmediateGui.Of(_host.World).Texts();

    /// <summary>
    /// Bars are told from other rectangles by their height of 4, so a change to that height in the
    /// window empties this list. They keep their drawing order, which the tests rely on.
    /// </summary>
    private List<UiDrawItem> Bars => ImmediateGui.Of(_host.World).Items.Where(i => i.Kind == UiDrawKind.Rectangle && i.Rect.Height == 4f).ToList();

    [Fact]
    public void F2_shows_the_window_and_F2_again_hides_it()
    {
        Place(new FixedMemory(3000, 300 * MB, 400 * MB));
        _host.RunFrames(1);
        Assert.Empty(Shown);

        PressF2();
        // Percentages are whole numbers: 400 of 3000 is 13.3 and prints as 13. The peak equals the
        // use because the figures are fixed.
        Assert.Equal(["", "version: 8", "mem used: 10% 300/3000MB", "mem reserved: 13% 400MB", "mem peak: 10% 300MB", "render: 16ms 59fps"], Shown);

        PressF2();
        Assert.Empty(Shown);
    }

    [Theory]
    [InlineData(false, 3000, "mem used: 10% 300/3000MB", "mem reserved: 13% 400MB", 10, 13)]
    [InlineData(true, 3000, "mem used: 117% 300/256MB", "mem reserved: 156% 400MB", 117, 156)]
    [InlineData(true, 200, "mem used: 150% 300/200MB", "mem reserved: 200% 400MB", 150, 200)]
    [InlineData(false, 0, "mem used: 0% 300/0MB", "mem reserved: 0% 400MB", 0, 0)]
    public void Percentages_are_taken_of_the_device_memory_or_of_the_cap(bool useClamping, long systemMB, string used, string reserved, int usedPercent, int reservedPercent)
    {
        // Clamping divides by 256 MB or by the device memory if that is smaller: 300 / 256 gives
        // 117%, and a 200 MB device gives 150%. A device memory of zero gives 0% instead of a
        // division by zero.
        Place(new FixedMemory(systemMB, 300 * MB, 400 * MB), useClamping);

        PressF2();

        Assert.Contains(used, Shown);
        Assert.Contains(reserved, Shown);
        float full = ShowMemory.FirstPlace.Width - 20f;
        // In drawing order: the full-width background, used, reserved and peak. Widths follow the
        // printed whole percentage, 13 and not 13.3, and may pass the full width when use exceeds
        // the cap.
        float[] widths = [full, full * usedPercent / 100f, full * reservedPercent / 100f, full * usedPercent / 100f];
        Assert.Equal(widths.Length, Bars.Count);
        for (int i = 0; i < widths.Length; i++) Assert.Equal(widths[i], Bars[i].Rect.Width, 0.01f);
    }

    [Fact]
    public void The_bars_are_grey_red_cyan_and_white_near_the_window_bottom()
    {
        Place(new FixedMemory(3000, 300 * MB, 400 * MB));

        PressF2();

        Assert.Equal([new Color(0.5f, 0.5f, 0.5f), new Color(1f, 0f, 0f), new Color(0f, 1f, 1f), Color.White], Bars.Select(b => b.Color).ToArray());
        PixelRect first = ShowMemory.FirstPlace;
        // The bars share one left edge and height, so they lie on top of each other and the
        // drawing order decides which colour stays visible.
        Assert.All(Bars, b => Assert.Equal(new Vector2(first.X + 10f, first.Y + first.Height - 10f), b.Rect.Position));
    }

    [Fact]
    public void The_peak_keeps_the_highest_use_seen()
    {
        var memory = new MutableMemory { AllocatedBytes = 900 * MB };
        ShowMemory window = Place(memory);
        // The 900 MB have to be seen by a frame before the figure drops, since the peak is
        // gathered from readings.
        PressF2();

        memory.AllocatedBytes = 300 * MB;
        _host.RunFrames(1);

        Assert.Contains("mem peak: 30% 900MB", Shown);
        Assert.Equal(30f, window.peakPercentage);
        Assert.Equal(900, window.peakMB);
    }

    [Fact]
    public void The_window_keeps_its_dragged_place_while_hidden_and_shown_again()
    {
        ShowMemory window = Place(new FixedMemory(3000, 300 * MB, 400 * MB));
        PressF2();

        PixelRect first = ShowMemory.FirstPlace;
        // Grabs the window 20 right of and 10 below its corner. Moving the pointer to (220, 110)
        // with that offset kept puts the corner at (200, 100).
        _host.Input.PointerPosition = first.Position + new Vector2(20f, 10f);
        _host.Input.Press(PointerButton.Left);
        _host.RunFrames(1);
        _host.Input.PointerPosition = new Vector2(220f, 110f);
        _host.RunFrames(1);
        _host.Input.Release(PointerButton.Left);
        _host.RunFrames(1);
        Assert.Equal(new Vector2(200f, 100f), window.windowRect.Position);

        PressF2();
        // Frames run while the window is hidden, to show that neither hiding nor waiting resets
        // its place.
        _host.RunFrames(5);
        PressF2();

        Assert.Equal(new Vector2(200f, 100f), window.windowRect.Position);
        Assert.All(Bars, b => Assert.Equal(new Vector2(210f, 100f + first.Height - 10f), b.Rect.Position));
    }

    [Theory]
    [InlineData(true, true, "Toggle FXAA True", "Toggle Floor True")]
    [InlineData(false, true, "Toggle FXAA False", "Toggle Floor True")]
    [InlineData(true, false, "Toggle FXAA True", "Toggle Floor False")]
    public void The_detail_buttons_tell_and_flip_the_anti_aliasing_and_the_floor(bool fxaa, bool floor, string fxaaText, string floorText)
    {
        _host.World.MakeCurrent();
        var scene = _host.World.CreateObject("Details");
        var antiAliasing = new MeshRenderer { Enabled = fxaa };
        var floorRenderer = new MeshRenderer { Enabled = floor };
        scene.AddComponent(antiAliasing);
        _host.World.CreateObject("Floor").AddComponent(floorRenderer);
        // The renderers are handed over directly, so it makes no difference that they sit on
        // separate objects.
        var details = new DetailToggle { AntiAliasing = antiAliasing, Floor = floorRenderer };
        Place(new FixedMemory(3000, 300 * MB, 400 * MB), details: details);
        PressF2();
        Assert.Contains(fxaaText, Shown);
        Assert.Contains(floorText, Shown);

        // Each button is found by its current text. The first click changes only the anti-aliasing
        // label, so the floor label can still be found for the second.
        Click(ButtonCentre(fxaaText));
        Click(ButtonCentre(floorText));

        Assert.Equal(!fxaa, antiAliasing.Enabled);
        Assert.Equal(!floor, floorRenderer.Enabled);
    }

    [Fact]
    public void Without_details_the_window_has_no_detail_buttons()
    {
        Place(new FixedMemory(3000, 300 * MB, 400 * MB));

        PressF2();

        Assert.DoesNotContain(Shown, t => t.StartsWith("Toggle", StringComparison.Ordinal));
    }

    private Vector2 ButtonCentre(string text)
    {
        // Single throws when the text is missing or drawn twice, so a click never lands on a
        // guessed button.
        UiDrawItem label = ImmediateGui.Of(_host.World).Items.Single(i => i.Text == text);
        return label.Rect.Position + label.Rect.Size * 0.5f;
    }

    private void Click(Vector2 point)
    {
        // Press and release fall in separate frames, so the GUI sees the button go down and come
        // up at the same point.
        _host.Input.PointerPosition = point;
        _host.Input.Press(PointerButton.Left);
        _host.RunFrames(1);
        _host.Input.Release(PointerButton.Left);
        _host.RunFrames(1);
    }

    /// <summary>
    /// Lets a test change the use between frames, which the fixed record cannot do.
    /// </summary>
    private sealed class MutableMemory : IMemoryReadings
    {
        public long SystemMemoryMB => 3000;

        public long AllocatedBytes { get; set; }

        public long ReservedBytes => 100 * MB;
    }
}
