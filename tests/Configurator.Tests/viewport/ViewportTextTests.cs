/*
 * Checks that the viewport's texts exist in the four built-in languages. It loads one language
 * into the shared Loca table, gathers the tooltip keys found in the world together with a fixed
 * list, and looks them all up.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Library.Localization;

namespace Configurator.Tests.viewport;

public sealed class ViewportTextTests
{
    // The tooltips of the widgets and of the control panel, and the slider's label.
    private static readonly string[] Keys =
    [
        "Legende_add", "Legende_kader", "Legende_turn", "Legende_edit", "Legende_undo", "Legende_redo",
        "viewport_reset", "viewport_zoom_in", "viewport_zoom_out", "viewport_top_view", "viewport_help", "viewport_animation",
    ];

    [Theory]
    [InlineData("en", "Undo", "Redo")]
    [InlineData("nl", "Ongedaan maken", "Opnieuw")]
    [InlineData("fr", "Annuler", "Rétablir")]
    [InlineData("de", "Rückgängig", "Wiederholen")]
    public void Every_text_of_the_viewport_controls_is_in_each_built_in_language(string code, string undo, string redo)
    {
        using SceneStory story = SceneStory.OnDeadService();
        story.Host.World.Single<LocaLoader>()!.Load(code);
        // Inactive tooltips count too, since a hidden widget can appear later. The query runs
        // lazily, inside the first assert.
        IEnumerable<string> shown = story.Host.World.FindAll<Tooltip>(includeInactive: true).Select(t => t.LocaTag).Concat(Keys).Distinct();

        // A missing text comes back as its key in brackets, such as [Legende_undo].
        Assert.DoesNotContain(shown, key => Loca.Get(key) == $"[{key}]");
        Assert.Equal(undo, Loca.Get("Legende_undo"));
        Assert.Equal(redo, Loca.Get("Legende_redo"));
    }
}
