/*
 * Opens the corner sofa, puts a second, unlinked body beside it and checks the labels this gives
 * on the top snapshot canvas. The width measured before that body is added serves twice: it places
 * the new piece, and it is the lower bound for the total width. Frames are run after the scene
 * changes and after the labels are added or removed, before anything is measured or counted.
 */
using System.Globalization;
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;

namespace Configurator.Tests.scene;

/// <summary>The labels of the top image: one per group, and one around them all when there are several.</summary>
public sealed class SnapshotLabelTests : IClassFixture<SofaService>
{
    private const float SecondGroupOffset = 6f;

    private readonly SofaService _service;

    public SnapshotLabelTests(SofaService service) => _service = service;

    [Fact]
    public async Task Two_separate_groups_get_a_label_each_and_a_total_label_around_both()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        controller.CalculateSofaCenter(out _, out Vector2 firstGroup);
        NuboElement body = controller.AllModels[0].Elements[(int)NuboRelationType.Body]!;
        DisplayModel second = controller.CreateNewSofaModel(body)!;
        // The first group's width is added to the offset so the pieces stay apart whatever the
        // sofa measures: a width of 3 puts the second piece at x = 9.
        second.Transform.Position = new Vector3(SecondGroupOffset + firstGroup.X, 0f, 0f);
        scene.RunFrames(2);
        controller.CalculateSofaCenter(out _, out Vector2 both);

        controller.AddSnapshotDimensionPanels();
        scene.RunFrames(1);

        List<DimensionPanel> panels = controller.SceneCanvasTopSnapshot!.Owner.GetComponentsInChildren<DimensionPanel>(includeInactive: true);
        Assert.Equal(3, panels.Count);
        Assert.All(panels, p => Assert.True(p.Owner.ActiveSelf));
        Assert.Contains(panels, p => p.TextX.Text == DimensionPanel.FormatSize(both.X));
        // The total must span the first group and the gap, so more than 9 for a first width of 3;
        // the measured width is shown on failure.
        Assert.True(both.X > firstGroup.X + SecondGroupOffset, both.X.ToString(CultureInfo.InvariantCulture));

        controller.RemoveSnapshotDimensionPanels();
        scene.RunFrames(1);
        Assert.Empty(controller.SceneCanvasTopSnapshot.Owner.GetComponentsInChildren<DimensionPanel>(includeInactive: true));
    }
}
