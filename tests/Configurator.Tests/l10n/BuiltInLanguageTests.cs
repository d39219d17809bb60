/*
 * Loads the built-in languages through a LocaLoader in a headless world and checks the texts that
 * come back from the static Loca and from LocaText labels. Loca holds the active language for the
 * whole process, so a language loaded by one test would outlive it; each test therefore ends by
 * destroying the loaders and labels it made. The constructor registers the built-in texts first,
 * because the loaders find a language by its "Loca/" asset name.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Library.Localization;

namespace Configurator.Tests.l10n;

public class BuiltInLanguageTests
{
    /// <summary>
    /// The keys that must exist in each language. A key counts as missing when its text contains
    /// "[", so a real translation holding that character would fail the check too. A key added to
    /// the program is covered only once it is listed here.
    /// </summary>
    private static readonly string[] ProgramKeys =
    [
        "basket_sofa_delete_button", "basket_sofa_edit_button", "basket_sofa_message", "build_max_elements_description",
        "build_max_elements_title", "build_remove_all_warning_description", "build_remove_all_warning_title", "classics_info",
        "coating_double", "coating_info_double", "coating_info_single", "coating_single", "combi_covering_color_message",
        "combi_covering_fabric_message", "combi_covering_leather_message", "combi_covering_type", "exit_cancel", "exit_confirm",
        "exit_message", "exit_title", "final_fabric", "final_leader", "foot_title", "foot_title_2", "integrated_head_rest",
        "loading_model", "loading_no_internet", "loose_head_cushion", "new_version_button", "new_version_cancel", "new_version_text",
        "new_version_warning", "option_head_rest", "overlay_current_price", "overlay_model_prefix", "overlay_your_model", "page_foot",
        "page_foot_2", "price_bruto", "ral_more_colors", "ral_title_feet", "ral_title_feet_2", "recliner_headrest_cushion",
        "recliner_headrest_cushion_info", "sofa_cushion_deco_option", "sofa_invalid_description", "sofa_invalid_title",
        "sofa_option_mobiel", "sofa_option_vast", "sofa_summary_elementen", "summary_external_code",
    ];

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this registration runs again before each
    /// one and has to tolerate being repeated.
    /// </summary>
    public BuiltInLanguageTests() => NuboConfigurator.BuiltInTexts.Register();

    [Theory]
    [InlineData("en", "Fabric", "What would you like to do with Mirano?")]
    [InlineData("nl", "Stof", "Wat wilt u doen met Mirano?")]
    [InlineData("fr", "Tissu", "Que souhaitez-vous faire avec Mirano ?")]
    [InlineData("de", "Stoff", "Was möchten Sie mit Mirano tun?")]
    public void Each_built_in_language_has_every_key_the_program_asks_for(string code, string fabric, string basketMessage)
    {
        LocaLoader loader = AddLoader();
        bool called = false;

        // No frame runs before the callback is checked, so Load has to finish and call back before
        // it returns.
        loader.Load(code, () => called = true);

        Assert.True(called);
        Assert.Equal(code, Loca.ActiveLanguageCode);
        Assert.All(ProgramKeys, key => Assert.DoesNotContain("[", Loca.Get(key)));
        Assert.Equal(fabric, Loca.Get("final_fabric"));
        // The argument takes the place of the parameter in the translated sentence, which shows
        // that the placeholder survived translation in each language.
        Assert.Equal(basketMessage, Loca.Get("basket_sofa_message", "Mirano"));
        Destroy(loader);
    }

    [Fact]
    public void A_label_authored_with_its_key_as_text_localizes_itself_and_follows_the_language()
    {
        LocaLoader loader = AddLoader();
        loader.Load("en");
        SceneObject label = _host.World.CreateObject("Label");
        // The text is set before LocaText is added, because the new component takes its key from
        // the text it finds there.
        label.AddComponent<UiText>().Text = "exit_title";

        var loca = label.AddComponent<LocaText>();

        Assert.Equal("Leave the configurator", label.GetComponent<UiText>()!.Text);
        // Nothing touches the label here: loading a language has to refresh the labels that
        // already exist. The key must still be "exit_title" afterwards, not the English sentence
        // that was on show.
        loader.Load("de");
        Assert.Equal("Konfigurator verlassen", label.GetComponent<UiText>()!.Text);
        Assert.Equal("exit_title", loca.Key);
        Destroy(loader, label);
    }

    [Fact]
    public void Setting_another_key_clears_the_parameters_and_raw_text_waits_for_the_next_localization()
    {
        LocaLoader loader = AddLoader();
        loader.Load("en");
        SceneObject label = _host.World.CreateObject("Label");
        var text = label.AddComponent<UiText>();
        var loca = label.AddComponent<LocaText>();

        loca.Localize("basket_sofa_message", "Mirano");
        Assert.Equal("What would you like to do with Mirano?", text.Text);
        // Assigning the key alone drops "Mirano", which belonged to the previous sentence, and
        // translates without parameters.
        loca.Loca = "exit_message";
        Assert.Empty(loca.Parameters);
        // Raw text is only stored at this point, so the label goes on showing the exit message.
        // The next Localize call then overwrites "raw" with the translation it looked up.
        loca.RawText = "raw";
        Assert.Equal("Do you want to leave the configurator? Your configuration will be lost.", text.Text);
        loca.IgnoreLineBreaks = true;
        loca.Localize("exit_title");
        Assert.Equal("Leave the configurator", loca.RawText);
        Destroy(loader, label);
    }

    [Fact]
    public void The_languages_loader_makes_its_first_language_the_default_when_the_default_is_not_listed()
    {
        SceneObject holder = _host.World.CreateObject("Languages");
        // The list is filled in before the component joins the scene, so it is complete when the
        // loader starts. No default language is set, which leaves French, the first entry, to be
        // chosen.
        var languages = (LanguagesLoader)holder.AddComponent(new LanguagesLoader
        {
            TextAssetLanguagesToLoad = [new TextAssetLanguage("fr", TextAssets.Load("Loca/fr")!), new TextAssetLanguage("de", TextAssets.Load("Loca/de")!)],
        });

        _host.RunFrame();

        Assert.Equal("fr", languages.DefaultLanguageCode);
        Assert.Equal("fr", Loca.ActiveLanguageCode);
        Assert.Contains("'fr' is now the active language.", _host.LogRecord.Messages(Quillmark.Engine.Diagnostics.LogLevel.Information));
        Destroy(holder);
    }

    [Fact]
    public void A_language_without_a_built_in_file_is_reported_and_changes_nothing()
    {
        LocaLoader loader = AddLoader();
        // English is loaded first so that there is a known language to keep when the next load
        // finds no asset. That failure shows up as a logged error and not as an exception.
        loader.Load("en");

        loader.Load("es");

        Assert.Equal("en", Loca.ActiveLanguageCode);
        Assert.Contains(_host.LogRecord.Messages(Quillmark.Engine.Diagnostics.LogLevel.Error), m => m.Contains("'Loca/es'", StringComparison.Ordinal));
        Destroy(loader);
    }

    private LocaLoader AddLoader() => _host.World.CreateObject("Localization").AddComponent<LocaLoader>();

    // The process-wide localization must not keep this test's components.
    private void Destroy(params object[] parts)
    {
        // A component is destroyed together with the object that owns it. Anything that is neither
        // a component nor a scene object fails the cast.
        foreach (object part in parts) _host.World.DestroyNow(part is Component c ? c.Owner : (SceneObject)part);
    }
}
