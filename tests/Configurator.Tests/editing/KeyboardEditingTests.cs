/*
 * Checks the keys of the build section: arrows move the selected group, R turns a piece, and
 * Delete or Backspace removes it. Arrow presses close together form one run, which is recorded as
 * a single step only when a pause, another key or a pointer press ends it. The tests therefore
 * look at the history twice, while the run is open and after it has ended. Most drive a full story
 * through Tap and RunFrames, while the axis rule is tested on a bare camera.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using static NuboConfigurator.ModAnchorTypes;

namespace Configurator.Tests.editing;

/// <summary>Moving, turning and deleting with the keys in the build section.</summary>
public sealed class KeyboardEditingTests(SofaService service) : IClassFixture<SofaService>
{
    private const string KeyRun = KeyboardEditing.KeyMoveStepLabel;
    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>
    /// A plain arrow moves by 0.1 m, and with Shift held by 0.01 m.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, false, 0.1f)]
    [InlineData(Key.Up, false, 0.1f)]
    [InlineData(Key.Left, true, 0.01f)]
    [InlineData(Key.Down, true, 0.01f)]
    public async Task An_arrow_moves_the_selected_group_along_the_nearest_world_axis(Key arrow, bool shift, float distance)
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        Vector3[] before = story.Pieces.Select(p => p.Transform.Position).ToArray();
        Vector3 axis = KeyboardEditing.AxisOf(arrow, story.Camera);
        // The arrows must move the furniture and not the camera, so its turn and position are kept
        // for comparison.
        Quaternion view = story.Viewport.ViewCameraParent.Rotation;
        Vector3 pivot = story.Viewport.ViewCameraParent.Position;

        if (shift) story.Tap(arrow, Key.LeftShift);
        else story.Tap(arrow);

        Assert.Equal(1f, axis.Length(), 1e-6f);
        // Together with the unit length this rules out diagonals: the axis runs along x or along
        // z.
        Assert.True(axis.X == 0f || axis.Z == 0f);
        // All the pieces are checked although one is selected, because linked pieces move as a
        // group.
        for (int i = 0; i < before.Length; i++) AssertClose(before[i] + axis * distance, story.Pieces[i].Transform.Position);
        Assert.Equal(view, story.Viewport.ViewCameraParent.Rotation);
        Assert.Equal(pivot, story.Viewport.ViewCameraParent.Position);
    }

    /// <summary>
    /// The view direction on the floor is (sin yaw, cos yaw). At 200° that is about (-0.34, -0.94),
    /// so up is -z. At 230° it is about (-0.77, -0.64), so up is -x, and left of that is -z.
    /// </summary>
    [Theory]
    [InlineData(0f, Key.Up, 0f, 0f, 1f)]
    [InlineData(0f, Key.Right, 1f, 0f, 0f)]
    [InlineData(0f, Key.Down, 0f, 0f, -1f)]
    [InlineData(90f, Key.Up, 1f, 0f, 0f)]
    [InlineData(200f, Key.Up, 0f, 0f, -1f)]
    [InlineData(230f, Key.Left, 0f, 0f, -1f)]
    public void Up_is_the_world_axis_nearest_to_the_view_direction_on_the_floor(float cameraYaw, Key arrow, float x, float y, float z)
    {
        var host = new HeadlessHost();
        Camera camera = host.World.CreateObject("Camera").AddComponent<Camera>();
        // The pitch of 30° tilts the view down and must not affect the result, which counts only
        // the direction on the floor.
        camera.Transform.EulerAngles = new Vector3(30f, cameraYaw, 0f);

        Assert.Equal(new Vector3(x, y, z), KeyboardEditing.AxisOf(arrow, camera));
    }

    [Fact]
    public async Task A_held_arrow_repeats_after_0_4_s_and_the_whole_run_is_one_step()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel moved = story.Controller.SelectedModel!;
        Vector3 start = moved.Transform.Position;
        Vector3 step = KeyboardEditing.AxisOf(Key.Right, story.Camera) * KeyboardEditing.MoveStep;

        story.Input.Press(Key.Right);
        // Twenty frames are about a third of a second, less than the 0.4 s delay, so only the
        // first step has been made.
        story.Scene.RunFrames(20);
        AssertClose(start + step, moved.Transform.Position);
        story.Scene.RunFrames(20);
        story.Input.Release(Key.Right);
        story.Scene.RunFrames(1);
        // Projecting the shift onto one step and dividing by its squared length gives a count: 0.3
        // m with a step of 0.1 m is 0.03 / 0.01 = 3.
        float steps = Vector3.Dot(moved.Transform.Position - start, step) / step.LengthSquared();
        Assert.True(steps > 2f, $"held for 0.67 s it moved {steps} steps");
        // Letting go of the key does not end the run; it takes the pause of 30 frames below.
        Assert.Empty(story.History.Recorded);

        story.Scene.RunFrames(30);

        Assert.Equal([KeyRun], story.History.Recorded);
        // Nothing may stay open, or later changes would be counted as part of this step.
        Assert.Equal(0, story.History.OpenSteps);
    }

    [Fact]
    public async Task Another_key_or_a_pointer_press_ends_a_run()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");

        story.Tap(Key.Right);
        story.Tap(Key.Right);
        // Two taps in quick succession belong to the same run, which is still open here.
        Assert.Empty(story.History.Recorded);
        // A key that edits nothing is enough to end the run.
        story.Tap(Key.A);
        Assert.Equal([KeyRun], story.History.Recorded);
        story.Tap(Key.Left);
        story.Click(new Vector2(150f, 650f));

        Assert.Equal([KeyRun, KeyRun], story.History.Recorded);
    }

    [Fact]
    public async Task R_turns_the_selected_piece_and_delete_removes_it()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel last = story.Pieces[2];
        story.Controller.SelectModel(last, true);
        float yaw = last.Transform.EulerAngles.Y;

        story.Tap(Key.R);
        // The turn wraps at a full circle: 300° plus 90° gives 30°.
        Assert.Equal((yaw + 90f) % 360f, last.Transform.EulerAngles.Y, 1e-3f);
        // Backspace has to delete just as the Delete key does.
        story.Tap(Key.Backspace);

        Assert.Equal(2, story.Pieces.Count);
        Assert.Same(story.Pieces[0], story.Controller.SelectedModel);
        Assert.Equal(["Turn", "Delete"], story.History.Recorded);
    }

    [Fact]
    public async Task Outside_the_build_section_the_keys_change_nothing()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        story.Scene.Wizard.ActivateSection((int)Sections.Bekleding, 0);
        story.Scene.RunFrames(30);
        Assert.False(story.Scene.Wizard.IsBuildMode);
        (Vector3 Position, Vector3 Euler)[] before = story.Pieces.Select(p => (p.Transform.Position, p.Transform.EulerAngles)).ToArray();

        foreach (Key key in (Key[])[.. Arrows, Key.R, Key.Delete, Key.Backspace]) story.Tap(key);
        story.Scene.RunFrames(30);

        // Compared without tolerance, since not even a tiny shift is allowed here.
        Assert.Equal(before, story.Pieces.Select(p => (p.Transform.Position, p.Transform.EulerAngles)));
        Assert.Empty(story.History.Recorded);
        Assert.Equal(0, story.History.OpenSteps);
    }

    [Fact]
    public async Task A_module_moved_with_the_keys_snaps_onto_a_free_side_only_at_the_end_of_the_run()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        PrefabMod free = EditorStory.Marker(story.Pieces[0], NuboRelationType.Side3);
        DisplayModel module = story.Controller.CreateNewModularSofaModel(story.Element("6410 m1"))!;
        PrefabMod side = EditorStory.Marker(module, NuboRelationType.Side1);
        PrefabModAnchor anchor = free.GetAnchor(C)!;
        // Adds the difference between the wanted and the present place of side 1's centre anchor,
        // which puts it 0.6 m in front of the free side.
        module.Transform.Position += anchor.Transform.Position + anchor.Transform.Forward * 0.6f - side.GetAnchor(C)!.Transform.Position;
        story.Controller.SelectModel(module, true);
        story.Scene.RunFrames(2);
        // Finds the arrow that leads towards the body, whatever the camera's yaw; Single fails
        // unless exactly one arrow fits.
        Key towards = Arrows.Single(k => Vector3.Dot(KeyboardEditing.AxisOf(k, story.Camera), anchor.Transform.Forward) < -0.5f);
        Vector3 start = module.Transform.Position;

        story.Tap(towards);
        story.Tap(towards);
        // Two steps of 0.1 m bring the gap from 0.6 m to 0.4 m. That is within snapping range, yet
        // nothing may snap while the run is open.
        AssertClose(start - anchor.Transform.Forward * 0.2f, module.Transform.Position);
        Assert.False(free.HasAttachedMod);
        story.Scene.RunFrames(30);

        Assert.Same(side, free.AttachedTo);
        AssertClose(anchor.Transform.Position, side.GetAnchor(C)!.Transform.Position);
        // The snap that closes the last 0.4 m belongs to the run and adds no step of its own.
        Assert.Equal([KeyRun], story.History.Recorded);
    }

    /// <summary>
    /// The tolerance of 2 mm is well below the smallest key step of 10 mm, so a missing or extra
    /// step still fails.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, was {actual}");
}
