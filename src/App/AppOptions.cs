using System.Globalization;

namespace App;

/// <summary>The desktop command-line options: <c>--screenshot FILE</c> and <c>--frames N</c>.</summary>
public sealed class AppOptions
{
    public const int DefaultFrames = 5;

    /// <summary>Where to save the window as PNG before exiting; null runs the app normally.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>How many frames to draw before the screenshot.</summary>
    public int Frames { get; private init; } = DefaultFrames;

    /// <summary>Reads the options; on a mistake answers null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? screenshot = null;
        int frames = DefaultFrames;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (option is not ("--screenshot" or "--frames"))
            {
                error = $"Unknown option '{option}'.";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"Option '{option}' needs a value.";
                return null;
            }
            string value = args[++i];
            if (option == "--screenshot")
            {
                screenshot = value;
            }
            else if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
            {
                error = $"'--frames' needs a whole number of at least 1, not '{value}'.";
                return null;
            }
        }
        return new AppOptions { ScreenshotPath = screenshot, Frames = frames };
    }
}
