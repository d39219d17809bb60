using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>
/// <c>ui-gallery --out DIR</c>: runs short scripted stories over a page of every control in a real
/// window (Xvfb will do) and saves each as a PNG at 1600×900 and at 1280×720: the controls at rest
/// (a text field with a selection), one hovered, one pressed, the keyboard focus ring, a typed text
/// with its caret, a list scrolled by the arrow keys and a question pop-up on its scrim.
/// </summary>
internal static class UiGallery
{
    public const string Command = "ui-gallery";

    private const int BadOptions = 2;
    private const int SettleFrames = 3;

    private static readonly (int Width, int Height)[] Sizes = [(1600, 900), (1280, 720)];

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 3 || args[1] != "--out")
        {
            Console.Error.WriteLine($"Usage: {Command} --out DIR");
            return BadOptions;
        }
        string folder = Path.GetFullPath(args[2]);
        Directory.CreateDirectory(folder);
        foreach ((int width, int height) in Sizes) RunStories(folder, width, height);
        return 0;
    }

    private static void RunStories(string folder, int width, int height)
    {
        using var window = new ScriptedWindow(width, height, "UI gallery");
        World world = window.World;
        ScriptedInput input = window.Input;
        UiDriver ui = window.Driver;
        UiGalleryScene scene = UiGalleryScene.Build(world);
        ui.StepFrames(SettleFrames);
        void Shot(string name)
        {
            ui.StepFrames(SettleFrames);
            string path = Path.Combine(folder, $"{name}-{width}x{height}.png");
            window.SaveNextFrame(path);
            Console.WriteLine(path);
        }

        ui.Click(scene.Field.Owner);
        ui.Type("Zetel 3 met chaise longue");
        ui.Press(Key.Home, Key.LeftShift, Key.LeftControl);
        ui.Press(Key.Left);
        for (int i = 0; i < 5; i++) ui.Press(Key.Right, Key.LeftShift);
        Shot("controls");

        ui.Press(Key.End);
        Shot("text-caret");

        ui.MovePointerTo(UiDriver.CenterOf(scene.Primary.Owner));
        Shot("hover");

        input.Press(PointerButton.Left);
        Shot("pressed");
        input.Release(PointerButton.Left);
        ui.MovePointerTo(new Vector2(width - 1, height - 1));

        ui.Press(Key.Tab);
        ui.Press(Key.Tab);
        Shot("focus");

        ui.Click(scene.List.Content!.Transform.GetChild(0).Owner);
        ui.MovePointerTo(new Vector2(width - 1, height - 1));
        for (int i = 0; i < 14; i++) ui.Press(Key.Down);
        Shot("list-scrolled");

        scene.PopUp.SetActive(true);
        ui.Press(Key.Tab);
        ui.Press(Key.Tab);
        Shot("pop-up");
    }
}
