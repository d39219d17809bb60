/*
 * Checks that each world keeps its own languages and its own active one. Localization.Instance and
 * the static Loca both work on the world that is current, and creating a HeadlessHost or calling
 * MakeCurrent changes which one that is.
 */
using System.Text;
using Quillmark.Engine.Hosting;
using Quillmark.Library.Localization;

namespace Quillmark.Library.Tests.Localization;

using Localization = global::Quillmark.Library.Localization.Localization;

public class PerWorldLocalizationTests
{
    [Fact]
    public void Each_world_reads_the_texts_of_its_own_active_language()
    {
        // The order matters: each language must be loaded before the next host is created, because
        // Instance then refers to the new world.
        var dutch = new HeadlessHost();
        Localization.Instance.LoadLanguage("nl", Language("nl", "Stof"));
        Localization.Instance.SetLanguageActive("nl");
        var english = new HeadlessHost();
        Localization.Instance.LoadLanguage("en", Language("en", "Fabric"));
        Localization.Instance.SetLanguageActive("en");

        english.World.MakeCurrent();
        Assert.Equal(("en", "Fabric"), (Loca.ActiveLanguageCode, Loca.Get("final_fabric")));
        dutch.World.MakeCurrent();
        Assert.Equal(("nl", "Stof"), (Loca.ActiveLanguageCode, Loca.Get("final_fabric")));
        // Of reads a world directly, so the English one can be checked while the Dutch one is
        // current.
        Assert.Same(Localization.Of(dutch.World), Localization.Instance);
        Assert.False(Localization.Of(english.World).IsLanguageLoaded("nl"));
    }

    private static TextAsset Language(string code, string fabric) =>
        new("Loca/" + code, Encoding.UTF8.GetBytes($"<Strings language_code=\"{code}\"><LocalizedString name=\"final_fabric\" value=\"{fabric}\"/></Strings>"));
}
