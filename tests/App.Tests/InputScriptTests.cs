/*
 * Pins down the text format of input scripts and the command lines that may name one.
 * InputScript.Parse turns lines into timed events, or returns null and reports the first fault
 * with its line number; InputScript.Load does the same for a path that cannot be read.
 * AppOptions.Parse decides whether '--input' fits the rest of the command line. The messages are
 * compared word for word, so rewording one means changing it here too.
 */
using System.Numerics;
using Quillmark.Engine.Input;

namespace App.Tests;

// The script of '--input': timed pointer and key events, read line by line with the faulty line named.
public class InputScriptTests
{
    [Fact]
    public void A_script_reads_every_kind_of_event_and_skips_comments_and_blank_lines()
    {
        string[] lines =
        [
            "# drag the sofa, then take it back",
            "0    move 800 450",
            "0.25 down left",
            "",
            "0.5  move 900.5 460",
            "0.5  up left",
            "0.75 click right",
            "1    keydown Shift",
            "1.1  keyup shift",
            "1.5  key Ctrl+Z",
            "2    scroll -1.5",
            "2.5  type 21 ZW",
        ];

        InputScript script = InputScript.Parse(lines, out string? error)!;

        Assert.Null(error);
        // Two events may share a time, as at 0.5, and keep the order of their lines. 'Shift' and
        // 'shift' both become LeftShift, and the typed text keeps its inner space.
        Assert.Equal<InputEvent>(
        [
            new PointerMove(0, new Vector2(800, 450)),
            new ButtonChange(0.25, PointerButton.Left, true),
            new PointerMove(0.5, new Vector2(900.5f, 460)),
            new ButtonChange(0.5, PointerButton.Left, false),
            new ButtonClick(0.75, PointerButton.Right),
            new KeyChange(1, Key.LeftShift, true),
            new KeyChange(1.1, Key.LeftShift, false),
            new TextTyped(2.5, "21 ZW"),
        ], script.Events.Where(e => e is not KeyTap and not WheelScroll));
        // Checked by its elements, since a record holding a list would compare the list by
        // reference. The comment and the blank line yield no event, so the tap is the eighth
        // event, at index 7.
        Assert.Equal([Key.LeftControl, Key.Z], Assert.IsType<KeyTap>(script.Events[7]).Keys);
        Assert.Equal(-1.5f, Assert.IsType<WheelScroll>(script.Events[8]).Amount);
    }

    [Theory]
    [InlineData("soon move 1 2", "line 2: 'soon' is not a time in seconds of at least 0.")]
    [InlineData("-1 move 1 2", "line 2: '-1' is not a time in seconds of at least 0.")]
    [InlineData("0.5 move 1 2", "line 2: the time 0.5 goes back before 1.")]
    [InlineData("2", "line 2: an event is missing after the time.")]
    [InlineData("2 jump", "line 2: 'jump' is not an event; use move, down, up, click, keydown, keyup, key, scroll or type.")]
    [InlineData("2 move 800", "line 2: 'move' needs X and Y in window pixels, such as 'move 800 450'.")]
    [InlineData("2 down thumb", "line 2: 'down' needs one button: left, right or middle.")]
    [InlineData("2 click 0", "line 2: 'click' needs one button: left, right or middle.")]
    [InlineData("2 key Ctrl+Zed", "line 2: 'Zed' is not a key; use a key name such as A, Digit1, Left, Enter, Escape, Delete, F2, Ctrl or Shift.")]
    [InlineData("2 keydown 7", "line 2: '7' is not a key; use a key name such as A, Digit1, Left, Enter, Escape, Delete, F2, Ctrl or Shift.")]
    [InlineData("2 scroll up", "line 2: 'scroll' needs an amount, such as 'scroll 1' or 'scroll -2'.")]
    [InlineData("2 type", "line 2: 'type' needs the text to type.")]
    public void A_faulty_line_is_refused_with_its_number_and_what_is_wrong(string line, string reason)
    {
        Assert.Null(InputScript.Parse(["1 move 10 10", line], out string? error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_path()
    {
        string path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "script.txt");

        Assert.Null(InputScript.Load(path, out string? error));
        // Only the start is compared; whatever follows the path is left open.
        Assert.StartsWith($"'--input' cannot read '{path}'", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--input", "script.txt", "--screenshot", "shot.png")]
    [InlineData("--headless", "--model", "6254", "--input", "script.txt")]
    public void The_input_option_goes_with_a_screenshot_or_a_headless_run(params string[] args)
    {
        // No test creates script.txt, so parsing the options must not depend on the file being
        // there.
        Assert.Equal("script.txt", AppOptions.Parse(args, out string? error)!.InputPath);
        Assert.Null(error);
    }

    [Theory]
    [InlineData("'--input' plays into a '--screenshot' or '--headless' run; give one of them.", "--input", "script.txt")]
    [InlineData("'--input' cannot be used with 'render'.", "render", "--model", "6254", "--out", "pictures", "--input", "script.txt")]
    public void The_input_option_elsewhere_is_a_mistake(string reason, params string[] args)
    {
        // The reason comes first among the parameters because a params array has to be last.
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.Equal(reason, error);
    }
}
