using Configurator.Tests.harness;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui.options;

/// <summary>What a story reads or clicks: the text of a key in the session's language.</summary>
internal static class StoryText
{
    public static string Text(this SceneStory scene, string key) => Localization.Of(scene.Host.World).GetLocalizedString(key);
}
