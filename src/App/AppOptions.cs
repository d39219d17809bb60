using System.Globalization;

namespace App;

/// <summary>
/// The desktop command-line options: <c>--screenshot FILE</c>, <c>--frames N</c>, <c>--startup-report</c>, <c>--settings FILE</c>,
/// the headless run <c>--headless (--session ID | --model ID [--empty]) [--timeout SECONDS]</c>, and the
/// command-line images <c>render (--session ID | --model ID | --all) --out DIR [--size WIDTHxHEIGHT] [--timeout SECONDS]</c>;
/// <c>--language CODE</c> chooses the language of a session the app opens; <c>--input FILE</c> plays a script of
/// pointer and key events (see <see cref="InputScript"/>) into a <c>--screenshot</c> or <c>--headless</c> run.
/// </summary>
public sealed class AppOptions
{
    public const int DefaultFrames = 5;
    public const int DefaultTimeoutSeconds = 60;
    public const string RenderCommand = "render";

    private static readonly string[] ValueOptions = ["--screenshot", "--frames", "--settings", "--session", "--model", "--timeout", "--out", "--size", "--language", "--input"];
    private static readonly string[] FlagOptions = ["--headless", "--empty", "--all", "--startup-report"];
    private static readonly string[] RenderOnlyOptions = ["--out", "--size", "--all"];
    private static readonly string[] WindowOnlyOptions = ["--screenshot", "--frames", "--headless", "--empty", "--startup-report", "--input"];

    /// <summary>Where to save the window as PNG before exiting; null runs the app normally.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Prints how long each start-up stage took until the model is shown, and the frames around it, then exits.</summary>
    public bool StartupReport { get; private init; }

    /// <summary>How many frames to draw before the screenshot, once the model is shown.</summary>
    public int Frames { get; private init; } = DefaultFrames;

    /// <summary>The settings file named on the command line; null means the default file beside the app.</summary>
    public string? SettingsPath { get; private init; }

    /// <summary>Runs the system without a window until the model is shown or the timeout passes.</summary>
    public bool Headless { get; private init; }

    /// <summary>An existing session to enter.</summary>
    public string? SessionID { get; private init; }

    /// <summary>A model to open a new session for.</summary>
    public string? ModelID { get; private init; }

    /// <summary>The new session starts a sofa with an empty scene.</summary>
    public bool Empty { get; private init; }

    public int TimeoutSeconds { get; private init; } = DefaultTimeoutSeconds;

    /// <summary>The language of the session the app opens; null keeps the settings' choice.</summary>
    public string? Language { get; private init; }

    /// <summary>The script of pointer and key events to play once the model is viewed; null for none.</summary>
    public string? InputPath { get; private init; }

    /// <summary>The command-line images to make; null for any other run.</summary>
    public RenderOptions? Render { get; private init; }

    /// <summary>Reads the options; on a mistake answers null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        bool render = args.Count > 0 && args[0] == RenderCommand;
        for (int i = render ? 1 : 0; i < args.Count; i++)
        {
            string option = args[i];
            if (FlagOptions.Contains(option))
            {
                flags.Add(option);
                continue;
            }
            if (!ValueOptions.Contains(option))
            {
                error = $"Unknown option '{option}'.";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"Option '{option}' needs a value.";
                return null;
            }
            values[option] = args[++i];
        }
        if (LanguageProblem(values) is { } problem)
        {
            error = problem;
            return null;
        }
        return render ? BuildRender(values, flags, out error) : Build(values, flags, out error);
    }

    private static AppOptions? BuildRender(Dictionary<string, string> values, HashSet<string> flags, out string? error)
    {
        error = null;
        int timeout = DefaultTimeoutSeconds;
        var size = new ImageSize(RenderOptions.DefaultWidth, RenderOptions.DefaultHeight);
        int sources = (values.ContainsKey("--session") ? 1 : 0) + (values.ContainsKey("--model") ? 1 : 0) + (flags.Contains("--all") ? 1 : 0);
        string? misplaced = WindowOnlyOptions.FirstOrDefault(o => values.ContainsKey(o) || flags.Contains(o));
        if (misplaced is not null)
            error = $"'{misplaced}' cannot be used with '{RenderCommand}'.";
        else if (sources != 1)
            error = $"'{RenderCommand}' needs exactly one of '--session', '--model' or '--all'.";
        else if (!values.TryGetValue("--out", out string? folder))
            error = $"'{RenderCommand}' needs '--out DIR'.";
        else if (values.TryGetValue("--size", out string? sizeText) && !ImageSize.TryParse(sizeText, out size))
            error = $"'--size' needs WIDTHxHEIGHT in pixels, such as 1600x1200, not '{sizeText}'.";
        else if (values.TryGetValue("--timeout", out string? timeoutText) && !TryReadPositive(timeoutText, out timeout))
            error = $"'--timeout' needs a whole number of seconds of at least 1, not '{timeoutText}'.";
        if (error is not null) return null;
        return new AppOptions
        {
            SettingsPath = values.GetValueOrDefault("--settings"),
            SessionID = values.GetValueOrDefault("--session"),
            ModelID = values.GetValueOrDefault("--model"),
            TimeoutSeconds = timeout,
            Language = values.GetValueOrDefault("--language"),
            Render = new RenderOptions(values["--out"], size, flags.Contains("--all")),
        };
    }

    private static AppOptions? Build(Dictionary<string, string> values, HashSet<string> flags, out string? error)
    {
        error = null;
        int frames = DefaultFrames;
        int timeout = DefaultTimeoutSeconds;
        bool headless = flags.Contains("--headless");
        if (RenderOnlyOptions.FirstOrDefault(o => values.ContainsKey(o) || flags.Contains(o)) is { } renderOption)
            error = $"'{renderOption}' belongs to '{RenderCommand}'.";
        else if (values.TryGetValue("--frames", out string? framesText) && !TryReadPositive(framesText, out frames))
            error = $"'--frames' needs a whole number of at least 1, not '{framesText}'.";
        else if (values.TryGetValue("--timeout", out string? timeoutText) && !TryReadPositive(timeoutText, out timeout))
            error = $"'--timeout' needs a whole number of seconds of at least 1, not '{timeoutText}'.";
        else if (values.ContainsKey("--session") && values.ContainsKey("--model"))
            error = "Give either '--session' or '--model', not both.";
        else if (flags.Contains("--empty") && !values.ContainsKey("--model"))
            error = "'--empty' needs '--model'.";
        else if (headless && values.ContainsKey("--screenshot"))
            error = "'--screenshot' needs the window; it cannot be used with '--headless'.";
        else if (flags.Contains("--startup-report") && (headless || values.ContainsKey("--screenshot")))
            error = "'--startup-report' runs the window on its own; it cannot be used with '--headless' or '--screenshot'.";
        else if (!headless && values.ContainsKey("--timeout"))
            error = "'--timeout' belongs to '--headless'.";
        else if (values.ContainsKey("--input") && !headless && !values.ContainsKey("--screenshot"))
            error = "'--input' plays into a '--screenshot' or '--headless' run; give one of them.";
        if (error is not null) return null;
        return new AppOptions
        {
            ScreenshotPath = values.GetValueOrDefault("--screenshot"),
            Frames = frames,
            SettingsPath = values.GetValueOrDefault("--settings"),
            Headless = headless,
            SessionID = values.GetValueOrDefault("--session"),
            ModelID = values.GetValueOrDefault("--model"),
            Empty = flags.Contains("--empty"),
            TimeoutSeconds = timeout,
            Language = values.GetValueOrDefault("--language"),
            StartupReport = flags.Contains("--startup-report"),
            InputPath = values.GetValueOrDefault("--input"),
        };
    }

    // An existing session already has its language; only a session the app opens takes one.
    private static string? LanguageProblem(Dictionary<string, string> values)
    {
        if (!values.TryGetValue("--language", out string? code)) return null;
        if (!AppSettings.Languages.Contains(code)) return $"'--language' needs one of {string.Join(", ", AppSettings.Languages)}, not '{code}'.";
        return values.ContainsKey("--session") ? "'--language' is for a session the app opens; it cannot be used with '--session'." : null;
    }

    private static bool TryReadPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
