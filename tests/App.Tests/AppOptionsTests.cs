/*
 * Pins down how command lines become AppOptions or, for page pictures, PageShotsOptions. Both
 * parsers follow one contract that the tests rely on: a valid line gives an object and no error, a
 * mistake gives null and a reason. The tests only parse; the files, folders and sessions they name
 * are not opened. Where a theory takes the arguments as params, expected values stand before them,
 * because params must come last.
 */
namespace App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void No_options_run_the_app_normally()
    {
        AppOptions options = AppOptions.Parse([], out string? error)!;

        Assert.Null(error);
        Assert.Null(options.ScreenshotPath);
        Assert.Equal(AppOptions.DefaultFrames, options.Frames);
    }

    /// <summary>
    /// Giving --frames before --screenshot shows that the parser does not depend on their order.
    /// </summary>
    [Fact]
    public void Screenshot_and_frames_are_read_in_any_order()
    {
        AppOptions options = AppOptions.Parse(["--frames", "12", "--screenshot", "shot.png"], out _)!;

        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(12, options.Frames);
    }

    [Fact]
    public void The_startup_report_is_a_window_run_of_its_own()
    {
        Assert.True(AppOptions.Parse(["--startup-report", "--model", "6254"], out _)!.StartupReport);
        Assert.False(AppOptions.Parse([], out _)!.StartupReport);
    }

    /// <summary>
    /// The rows cover a startup report combined with another kind of run, --size without render, an
    /// option without its value, and frame counts that are zero, negative or not a number. Only the
    /// presence of a reason is checked, so its wording may change freely.
    /// </summary>
    [Theory]
    [InlineData("--startup-report", "--headless")]
    [InlineData("--startup-report", "--screenshot", "shot.png")]
    [InlineData("render", "--all", "--out", "pictures", "--startup-report")]
    [InlineData("--size", "10")]
    [InlineData("--screenshot")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "five")]
    [InlineData("--frames", "-3")]
    public void Mistakes_answer_null_with_a_reason(params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}

public class LanguageOptionTests
{
    /// <summary>
    /// The expected language is read from the last argument, so a new row must end with the
    /// language code. The rows cover a window run, a headless run and a render.
    /// </summary>
    [Theory]
    [InlineData("--language", "en")]
    [InlineData("--headless", "--model", "7924", "--language", "fr")]
    [InlineData("render", "--model", "3047", "--out", "pictures", "--language", "de")]
    public void A_session_the_app_opens_can_be_given_its_language(params string[] args)
    {
        AppOptions options = AppOptions.Parse(args, out string? error)!;

        Assert.Null(error);
        Assert.Equal(args[^1], options.Language);
    }

    /// <summary>
    /// The codes are matched exactly, so 'EN' is refused although 'en' is valid. The last row
    /// refuses a language for a session that already exists. The reason is a fragment of the
    /// message, compared with Contains.
    /// </summary>
    [Theory]
    [InlineData("'--language' needs one of nl, en, fr, de, not 'EN'", "--language", "EN")]
    [InlineData("'--language' needs one of nl, en, fr, de, not 'english'", "--headless", "--model", "6254", "--language", "english")]
    [InlineData("it cannot be used with '--session'", "--headless", "--session", "S1", "--language", "en")]
    public void A_language_that_cannot_be_used_is_a_mistake(string reason, params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.Contains(reason, error);
    }
}

public class HeadlessOptionsTests
{
    /// <summary>
    /// A model without --session asks for a new session, which is why SessionID stays null here.
    /// </summary>
    [Fact]
    public void A_headless_run_for_a_new_empty_session_reads_its_model_and_timeout()
    {
        AppOptions options = AppOptions.Parse(["--headless", "--model", "6254", "--empty", "--timeout", "9", "--settings", "s.json"], out _)!;

        Assert.True(options.Headless);
        Assert.Equal("6254", options.ModelID);
        Assert.True(options.Empty);
        Assert.Equal(9, options.TimeoutSeconds);
        Assert.Equal("s.json", options.SettingsPath);
        Assert.Null(options.SessionID);
    }

    /// <summary>
    /// The rows fix which options exclude or need each other: --session goes with neither --model
    /// nor --empty, --empty needs a model, --timeout needs --headless and a value above zero, and a
    /// screenshot does not go with a headless run.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--session", "S1", "--model", "6254")]
    [InlineData("--headless", "--empty")]
    [InlineData("--headless", "--session", "S1", "--empty")]
    [InlineData("--headless", "--timeout", "0")]
    [InlineData("--timeout", "5")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    public void Contradicting_headless_options_are_mistakes(params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}

public class RenderOptionsTests
{
    /// <summary>
    /// The one comparison covers folder, size and the all-models flag, and it holds only as long as
    /// RenderOptions and ImageSize compare by value.
    /// </summary>
    [Fact]
    public void Render_for_a_model_reads_its_folder_and_size()
    {
        AppOptions options = AppOptions.Parse(["render", "--model", "6254", "--out", "pictures", "--size", "800x600"], out string? error)!;

        Assert.Null(error);
        Assert.Equal("6254", options.ModelID);
        Assert.Equal(new RenderOptions("pictures", new ImageSize(800, 600), false), options.Render);
    }

    /// <summary>
    /// Compares with the constants instead of numbers, so a new default size does not break the
    /// test. With --all no single model is named, so ModelID is null.
    /// </summary>
    [Fact]
    public void Render_of_every_model_takes_the_default_size()
    {
        AppOptions options = AppOptions.Parse(["render", "--all", "--out", "catalogue"], out _)!;

        Assert.True(options.Render!.AllModels);
        Assert.Equal(new ImageSize(RenderOptions.DefaultWidth, RenderOptions.DefaultHeight), options.Render.Size);
        Assert.Null(options.ModelID);
    }

    /// <summary>
    /// A null Render tells the caller that this is not a render run; a failed parse would end this
    /// test with an exception instead of passing as null.
    /// </summary>
    [Fact]
    public void Other_runs_have_no_render()
    {
        Assert.Null(AppOptions.Parse(["--headless", "--model", "3047"], out _)!.Render);
    }

    /// <summary>
    /// A render needs --out and exactly one of --model and --all. The size must be two numbers
    /// joined by 'x', so "1600" fails, and neither may be zero, as "0x600" shows. The last two rows
    /// give render options without the word render.
    /// </summary>
    [Theory]
    [InlineData("render", "--model", "6254")]
    [InlineData("render", "--out", "pictures")]
    [InlineData("render", "--model", "6254", "--all", "--out", "pictures")]
    [InlineData("render", "--session", "S1", "--model", "6254", "--out", "pictures")]
    [InlineData("render", "--model", "6254", "--out", "pictures", "--size", "1600")]
    [InlineData("render", "--model", "6254", "--out", "pictures", "--size", "0x600")]
    [InlineData("render", "--model", "6254", "--out", "pictures", "--headless")]
    [InlineData("render", "--model", "6254", "--out", "pictures", "--screenshot", "shot.png")]
    [InlineData("--out", "pictures")]
    [InlineData("--all")]
    public void Render_mistakes_answer_null_with_a_reason(params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}

public class PageShotsOptionsTests
{
    /// <summary>
    /// In the row with --all the model is null, which is how the options say "all models". The
    /// second row puts --model last to show that order does not matter, and a language left out
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData("6254", null, "pages", "--model", "6254", "--out", "pictures")]
    [InlineData("7924", "fr", "pages", "--out", "pictures", "--language", "fr", "--model", "7924")]
    [InlineData(null, "de", "pages", "--all", "--out", "pictures", "--language", "de")]
    public void The_page_pictures_take_one_model_or_all_and_a_folder(string? model, string? language, params string[] args)
    {
        PageShotsOptions options = PageShotsOptions.Parse(args, out string? error)!;

        Assert.Null(error);
        Assert.Equal(model, options.ModelID);
        Assert.Equal("pictures", options.OutFolder);
        Assert.Equal(language, options.Language);
    }

    /// <summary>
    /// Leaving out --out and giving it without a value are separate mistakes with separate
    /// messages. The --size row shows that this parser does not take the size option of render.
    /// </summary>
    [Theory]
    [InlineData("exactly one of '--model' or '--all'", "pages", "--out", "pictures")]
    [InlineData("exactly one of '--model' or '--all'", "pages", "--all", "--model", "6254", "--out", "pictures")]
    [InlineData("needs '--out DIR'", "pages", "--model", "6254")]
    [InlineData("Option '--out' needs a value", "pages", "--all", "--out")]
    [InlineData("Unknown option '--size'", "pages", "--all", "--out", "pictures", "--size", "10x10")]
    [InlineData("'--language' needs one of nl, en, fr, de, not 'EN'", "pages", "--all", "--out", "pictures", "--language", "EN")]
    public void Page_picture_mistakes_answer_null_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(PageShotsOptions.Parse(args, out string? error));
        Assert.Contains(reason, error);
    }
}
