/*
 * Checks that input fed to the headless host reaches the world's InputState frame by frame. Each
 * test changes the host's input, runs a frame and only then reads the state, because the frame is
 * what carries the change over.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;

namespace Quillmark.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Presses_and_releases_last_one_frame_while_holds_last()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input;

        host.Input.Press(PointerButton.Left);
        host.Input.Press(Key.Escape);
        host.RunFrame();
        Assert.True(input.WasPressed(PointerButton.Left));
        Assert.True(input.WasPressed(Key.Escape));

        // A frame without new input ends the press but not the hold.
        host.RunFrame();
        Assert.False(input.WasPressed(PointerButton.Left));
        Assert.True(input.IsHeld(PointerButton.Left));

        host.Input.Release(PointerButton.Left);
        host.RunFrame();
        Assert.True(input.WasReleased(PointerButton.Left));
        Assert.False(input.IsHeld(PointerButton.Left));
    }

    [Fact]
    public void Pointer_delta_and_scroll_are_per_frame()
    {
        var host = new HeadlessHost();
        host.Input.PointerPosition = new Vector2(100, 100);
        host.RunFrame();

        // The frame before this settled the pointer at (100, 100), so the delta is 130 - 100 = 30
        // and 90 - 100 = -10.
        host.Input.PointerPosition = new Vector2(130, 90);
        host.Input.Scroll(2);
        host.RunFrame();
        Assert.Equal(new Vector2(30, -10), host.World.Input.PointerDelta);
        Assert.Equal(2, host.World.Input.ScrollDelta);

        // The pointer stays where it is, so both the movement and the scroll must drop to zero.
        host.RunFrame();
        Assert.Equal(Vector2.Zero, host.World.Input.PointerDelta);
        Assert.Equal(0, host.World.Input.ScrollDelta);
    }
}
