/*
 * Runs a panel animator between two poses and reads the panel while it moves and after it has
 * stopped. Each pose is tied to a value of the IsMinimized flag, so SetBool picks the target and
 * the stepped frames carry the panel there.
 */
using System.Numerics;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;

namespace Quillmark.Engine.Tests.UI;

public class UiPanelAnimatorTests
{
    private readonly ControlFixture _ui = new();

    [Fact]
    public void Minimising_slides_the_panel_to_its_pose_over_the_duration_with_an_ease_out()
    {
        UiRect panel = UiFixture.Rect(_ui.Canvas, "pages", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0), new Vector2(440, -104), new Vector2(-16, 16));
        UiPanelAnimator animator = panel.Owner.AddComponent<UiPanelAnimator>();
        animator.Duration = 0.25f;
        // The open pose is read before anything moves, because it is also the target for the way
        // back. The minimised pose copies it and changes just the position and the alpha.
        UiPose open = UiPose.Of(panel);
        animator.AddPose(open with { AnchoredPosition = new Vector2(400, 16), Alpha = 0f }, ("IsMinimized", true));
        animator.AddPose(open, ("IsMinimized", false));
        panel.Owner.AddComponent<UiCanvasGroup>();

        animator.SetBool("IsMinimized", true);
        _ui.Driver.StepFrames(6);
        float halfway = panel.AnchoredPosition.X;
        _ui.Driver.StepFrames(12);

        Assert.True(halfway > (400 - 16) / 2f - 16, $"an ease-out is past the middle at half time, was {halfway}");
        // The end position is compared exactly: the panel has to land on its pose, not merely come
        // near it.
        Assert.Equal(new Vector2(400, 16), panel.AnchoredPosition);
        Assert.Equal(0f, panel.Owner.GetComponent<UiCanvasGroup>()!.Alpha);
        Assert.False(animator.IsMoving);

        animator.SetBool("IsMinimized", false);
        _ui.Driver.StepFrames(20);
        Assert.Equal(new Vector2(-16, 16), panel.AnchoredPosition);
    }
}
