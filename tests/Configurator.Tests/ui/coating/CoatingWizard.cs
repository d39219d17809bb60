using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace Configurator.Tests.ui.coating;

/// <summary>A demo model opened in the wizard of the app, with the upholstery section's pages at hand.</summary>
public sealed class CoatingWizard : IDisposable
{
    private CoatingWizard(SceneStory story)
    {
        Story = story;
        Ui = new UiDriver(story.Host);
    }

    public SceneStory Story { get; }

    public UiDriver Ui { get; }

    public SceneController Controller => Story.Controller;

    public Section Bekleding => Story.Wizard.AllSections[(int)Sections.Bekleding];

    /// <summary>The page the upholstery section shows, or null.</summary>
    public Page? OpenPage => Bekleding.ActivePage >= 0 ? Bekleding.Pages[Bekleding.ActivePage] : null;

    public static async Task<CoatingWizard> OpenAsync(SofaService service, string model)
    {
        var wizard = new CoatingWizard(SceneStory.OnSharedService(service));
        await wizard.Story.OpenAsync($"model={model}&showconfig=1");
        wizard.Ui.StepFrames(2);
        return wizard;
    }

    /// <summary>The first page of <paramref name="section"/>'s pages of type <typeparamref name="T"/> that matches.</summary>
    public T PageOf<T>(Sections section, Func<T, bool>? match = null) where T : Page =>
        Story.Wizard.AllSections[(int)section].Pages.OfType<T>().First(p => match?.Invoke(p) ?? true);

    /// <summary>Opens the upholstery section by its bar button.</summary>
    public void OpenUpholstery() => Ui.Click(Story.Wizard.SectionButtons[(int)Sections.Bekleding].Owner);

    public void Click(SceneObject element)
    {
        Ui.Click(element);
        Ui.StepFrames(2);
    }

    /// <summary>Chooses the option of a page that moves on after a choice: its toggle, or Next when it is chosen already.</summary>
    public void ChooseAndMoveOn(UiToggle toggle) => Click(toggle.IsOn ? Ui.Get(Quillmark.Library.Localization.Loca.Get("page_next")) : toggle.Owner);

    /// <summary>Presses Next until <paramref name="section"/> shows a page of type <typeparamref name="T"/>.</summary>
    public T NextUntilIn<T>(Sections section) where T : Page
    {
        Section open = Story.Wizard.AllSections[(int)section];
        Page? Shown() => open.ActivePage >= 0 ? open.Pages[open.ActivePage] : null;
        for (int i = 0; i < 20 && Shown() is not T; i++) Click(Ui.Get(Quillmark.Library.Localization.Loca.Get("page_next")));
        return Assert.IsAssignableFrom<T>(Shown());
    }

    /// <summary>Presses Next until the upholstery section shows a page of type <typeparamref name="T"/> that matches.</summary>
    public T NextUntil<T>(Func<T, bool>? match = null) where T : Page
    {
        for (int i = 0; i < 20 && !(OpenPage is T page && (match?.Invoke(page) ?? true)); i++) Click(Ui.Get(Quillmark.Library.Localization.Loca.Get("page_next")));
        return Assert.IsAssignableFrom<T>(OpenPage);
    }

    public void RunUntilPageIs<T>() where T : Page =>
        Story.RunUntil($"the page {typeof(T).Name} (section {Story.Wizard.ActiveSection} shows {OpenPage?.GetType().Name ?? "nothing"})", () => OpenPage is T, 20);

    /// <summary>Whether the toggle shows itself chosen: on, with its ring or border drawn.</summary>
    public static bool ShowsChosen(UiToggle toggle) => toggle.IsOn && toggle.OnGraphic is { ActiveInHierarchy: true };

    public void Dispose() => Story.Dispose();
}
