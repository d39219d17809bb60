/*
 * Checks that the wizard's texts exist in four built-in languages. For each language it gathers
 * the keys of the localised labels in the scene, adds those the code asks for by name, loads the
 * language and looks for keys that come back untranslated.
 */
using Configurator.Tests.harness;
using NuboConfigurator.Consumer;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui;

public class WizardTextTests
{
    // The keys the wizard asks for in code: its questions, the version notice, the final button, the legs button and the last page's Next.
    private static readonly string[] AskedKeys =
    [
        "exit_title", "exit_message", "exit_confirm", "exit_cancel", "build_remove_all_warning_title", "build_remove_all_warning_description",
        "new_version_warning", "new_version_text", "new_version_button", "new_version_cancel", "overlay_your_model", "page_foot", "page_foot_2",
        "page_finish",
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("nl")]
    [InlineData("fr")]
    [InlineData("de")]
    public void Every_text_the_wizard_shows_is_in_each_built_in_language(string code)
    {
        using SceneStory story = SceneStory.OnDeadService();
        // Inactive objects count too, since pages that aren't open carry labels as well.
        IEnumerable<string> labelled = story.Host.World.FindAll<LocalizedText>(includeInactive: true).Select(t => t.Key);
        string[] keys = labelled.Concat(AskedKeys).Distinct().Order().ToArray();
        story.Host.World.Single<LocaLoader>()!.Load(code);

        // A key without a text comes back as itself in brackets.
        string[] missing = keys.Where(key => Loca.Get(key) == $"[{key}]").ToArray();

        Assert.Equal(code, Loca.ActiveLanguageCode);
        // Guards against a search that finds no labels, where the asked keys alone would pass.
        Assert.True(keys.Length > AskedKeys.Length);
        Assert.Empty(missing);
    }
}
