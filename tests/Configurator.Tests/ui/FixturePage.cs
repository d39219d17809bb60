using NuboConfigurator.Consumer;

namespace Configurator.Tests.ui;

/// <summary>A page whose content and answer to closing its section are set by the test; it counts the questions.</summary>
public sealed class FixturePage : Page
{
    public bool Content { get; set; } = true;

    public bool AgreesToClose { get; set; } = true;

    public int CloseQuestions { get; private set; }

    public override bool HasContentForSelectedModels => Content;

    public override bool BeforeCloseSection()
    {
        CloseQuestions++;
        return AgreesToClose;
    }
}

/// <summary>A wizard of fixture pages: each page's title is its name, shown as "[name]" since no language has it.</summary>
public sealed class FixtureWizard
{
    private readonly Dictionary<string, FixturePage> _pages = new();

    public FixtureWizard(params (Sections Section, string[] Pages)[] sections)
    {
        Layout = new WizardLayout(sections.ToDictionary(
            s => s.Section,
            s => (IReadOnlyList<PageSpec>)s.Pages.Select(name => new PageSpec(name, () => _pages[name] = new FixturePage())).ToList()));
    }

    public WizardLayout Layout { get; }

    public FixturePage this[string name] => _pages[name];

    /// <summary>What a page's title reads on screen.</summary>
    public static string Title(string name) => $"[{name}]";
}
