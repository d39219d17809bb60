/*
 * Exercises StartTemplates, which loads expected templates over several frames. Each test opens
 * in-memory bundles of one-node models, names the wanted articles through Expect, and then calls
 * Step once per simulated frame with the bundles that have arrived. IsLoaded shows which bundle
 * built a template, and Pending shows what is still awaited.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Hosting;
using SharpGLTF.Schema2;

namespace Configurator.Tests.Assets;

public class StartTemplatesTests
{
    private readonly HeadlessHost _host = new();

    private static byte[] Bundle(params string[] templates) =>
        AssetFiles.Zip(templates.Select(name => (name + AssetBundle.TemplateSuffix, Template(name))).ToArray());

    private static byte[] Template(string name)
    {
        ModelRoot model = ModelRoot.CreateModel();
        model.UseScene(0).CreateNode(name);
        return model.WriteGLB().ToArray();
    }

    private AssetBundle Open(string name, params string[] templates)
    {
        _host.World.MakeCurrent();
        return AssetBundle.FromBytes(Bundle(templates), name)!;
    }

    [Fact]
    public void The_articles_templates_alone_and_joined_to_a_body_are_built_ahead_and_nothing_else()
    {
        AssetBundle bundle = Open("6254", "6254 3z", "6254 zk3-6254 3z", "6254 arm h-6254 2z", "6254 lo");
        var start = new StartTemplates();
        // "6254 zk3" has no template of its own here; it matters only as the first half of "6254
        // zk3-6254 3z", whose two halves are both expected. Neither half of "6254 arm h-6254 2z"
        // is.
        start.Expect(["6254 3z", "6254 zk3"]);

        for (int frame = 0; frame < 4; frame++) start.Step([bundle]);

        Assert.True(bundle.IsLoaded("6254 3z"));
        Assert.True(bundle.IsLoaded("6254 zk3-6254 3z"));
        Assert.False(bundle.IsLoaded("6254 arm h-6254 2z"));
        Assert.False(bundle.IsLoaded("6254 lo"));
    }

    [Fact]
    public void A_few_templates_are_built_a_frame_and_those_of_a_bundle_still_on_its_way_wait_for_it()
    {
        string[] articles = ["6254 1z", "6254 2z", "6254 3z", "6254 hk", "6254 lo"];
        AssetBundle first = Open("6254", articles[..4]);
        var start = new StartTemplates();
        start.Expect(articles);

        // The frame a bundle arrives builds only what its workers have ready; each later one at least one more.
        int before = 0;
        // Five steps are enough at the slowest permitted pace: none in the first and one in each
        // of the next four. The lower bound drops to zero once all four are built.
        for (int frame = 0; frame < 5; frame++)
        {
            start.Step([first]);
            int now = articles.Count(first.IsLoaded);
            Assert.InRange(now - before, frame == 0 ? 0 : Math.Min(1, 4 - before), StartTemplates.TemplatesPerFrame);
            before = now;
        }
        Assert.Equal(4, before);
        // "6254 lo" is in no open bundle yet, so it has to stay pending instead of being given up.
        Assert.Equal(["6254 lo"], start.Pending.Where(articles.Contains));

        AssetBundle second = Open("64ge", "6254 lo");
        // Two steps, because the first one with a new bundle may build nothing.
        start.Step([first, second]);
        start.Step([first, second]);
        Assert.True(second.IsLoaded("6254 lo"));
    }

    [Fact]
    public void A_template_two_bundles_hold_is_built_from_the_first_as_the_scene_takes_it()
    {
        AssetBundle first = Open("6254", "6254 3z");
        AssetBundle second = Open("64ge", "6254 3z");
        var start = new StartTemplates();
        start.Expect(["6254 3z"]);

        start.Step([first, second]);
        start.Step([first, second]);

        // Bundle order decides: the copy in the second bundle stays unloaded, and one build is
        // enough to clear the pending name.
        Assert.True(first.IsLoaded("6254 3z"));
        Assert.False(second.IsLoaded("6254 3z"));
        Assert.Empty(start.Pending);
    }
}
