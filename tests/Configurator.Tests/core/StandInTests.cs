using Configurator.Tests.harness;
using NuboConfigurator;
using S = NuboConfigurator.SceneStates;

namespace Configurator.Tests.core;

// The parts not built yet answer through stand-ins: each says so once per run and still completes what its caller waits for.
public class StandInTests
{
    private const int FewFrames = 10;

    [Fact]
    public async Task The_stand_ins_still_registered_are_the_parts_later_work_replaces()
    {
        await using SceneStory story = SceneStory.OnDeadService();

        Assert.Equal(
            [WebViewsStandIn.Name],
            story.Controller.Parts.StandIns);
    }

    [Fact]
    public async Task A_basket_session_on_the_basket_stand_in_still_reaches_the_basket_editor()
    {
        await using SceneStory story = SceneStory.OnDeadService();
        story.Controller.Parts.Register<IBasket>(new BasketStandIn(story.Controller));
        story.Host.LogRecord.Clear();

        story.Controller.ChangeState(S.BasketLoadNuboModels);

        story.RunUntil("the basket is viewed", () => story.Controller.State == S.ViewingModel, FewFrames);
        // Only the last three states are compared, which skips the start-up states already in the
        // trail.
        Assert.Equal([S.BasketLoadNuboModels, S.BasketDownloadBundles, S.ViewingModel], story.Trail[^3..]);
        Assert.Equal([UIModes.BasketEditor], story.EditorStarts);
        // Assert.Single with a value demands one match and tolerates other warnings in the log.
        Assert.Single(story.Warnings, StandIn.WarningFor(BasketStandIn.Name));
    }

    [Fact]
    public async Task A_stand_in_called_every_frame_warns_once_per_run()
    {
        await using SceneStory story = SceneStory.OnDeadService();
        story.Controller.Parts.Register<IBasket>(new BasketStandIn(story.Controller));
        story.Host.LogRecord.Clear();

        for (int frame = 0; frame < FewFrames; frame++)
        {
            // The part is called in ten separate frames, so a warning limited to once per frame
            // would still fail the check below.
            story.Controller.Parts.Get<IBasket>().ClearBasket();
            story.RunFrames(1);
        }

        Assert.Equal([StandIn.WarningFor(BasketStandIn.Name)], story.Warnings);
    }
}
