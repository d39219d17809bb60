namespace App;

/// <summary>The options of <c>pages (--model ID | --all) --out DIR [--language CODE]</c>.</summary>
public sealed class PageShotsOptions
{
    public const string Command = "pages";
    public const string Usage = $"Usage: {Command} (--model ID | --all) --out DIR [--language CODE]";

    private static readonly string[] ValueOptions = ["--model", "--out", "--language"];

    /// <summary>The one model to walk; null walks every model of the catalogue.</summary>
    public string? ModelID { get; private init; }

    public string OutFolder { get; private init; } = "";

    /// <summary>The language of the session; null keeps the settings' choice.</summary>
    public string? Language { get; private init; }

    /// <summary>Reads the options after the command name; on a mistake answers null and says why in <paramref name="error"/>.</summary>
    public static PageShotsOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        bool all = false;
        error = null;
        for (int i = args.Count > 0 && args[0] == Command ? 1 : 0; i < args.Count && error is null; i++)
        {
            string option = args[i];
            if (option == "--all") all = true;
            else if (!ValueOptions.Contains(option)) error = $"Unknown option '{option}' for '{Command}'.";
            else if (i + 1 >= args.Count) error = $"Option '{option}' needs a value.";
            else values[option] = args[++i];
        }
        if (error is not null) return null;
        if (all == values.ContainsKey("--model"))
            error = $"'{Command}' needs exactly one of '--model' or '--all'.";
        else if (!values.TryGetValue("--out", out string? folder) || folder.Length == 0)
            error = $"'{Command}' needs '--out DIR'.";
        else if (values.TryGetValue("--language", out string? code) && !AppSettings.Languages.Contains(code))
            error = $"'--language' needs one of {string.Join(", ", AppSettings.Languages)}, not '{code}'.";
        if (error is not null) return null;
        return new PageShotsOptions
        {
            ModelID = values.GetValueOrDefault("--model"),
            OutFolder = values["--out"],
            Language = values.GetValueOrDefault("--language"),
        };
    }
}
