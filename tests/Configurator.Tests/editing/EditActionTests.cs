/*
 * Checks what deleting a piece or a side does to the pieces, the selection and the recorded steps,
 * and how the basket editor holds a deletion back. The tests call the controller's delete methods
 * directly, and one also taps the key to show that both routes end in the same question. The
 * basket tests first switch the scene to the basket editor, after which a deletion must leave the
 * pieces alone.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;

namespace Configurator.Tests.editing;

/// <summary>The delete and turn actions the widgets' buttons and the keys share.</summary>
public sealed class EditActionTests(SofaService service) : IClassFixture<SofaService>
{
    [Fact]
    public async Task The_delete_button_removes_the_selected_piece_and_selects_the_first_one()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel first = story.Pieces[0], middle = story.Pieces[1], last = story.Pieces[2];
        // Selecting the last piece makes the later jump of the selection to the first one visible.
        story.Controller.SelectModel(last, true);

        story.Controller.OnDeleteModel(last);

        Assert.Equal([first, middle], story.Pieces);
        Assert.Same(first, story.Controller.SelectedModel);
        // The neighbour must let go of the deleted piece as well.
        Assert.Null(middle.RightModel);
        Assert.Equal(["Delete"], story.History.Recorded);
    }

    [Fact]
    public async Task A_sides_delete_button_empties_its_slot()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];

        story.Controller.OnDeleteSide(body, NuboRelationType.Side1);
        story.Scene.RunFrames(1);

        Assert.Null(body.GetElement(NuboRelationType.Side1));
        // Both the element record and the object shown for it have to go, while side 2 keeps its
        // own.
        Assert.Null(body.GetAttachedObject(NuboRelationType.Side1));
        Assert.Equal("6410 rug", body.GetElement(NuboRelationType.Side2)?.ElementId);
        Assert.Equal([body], story.Pieces);
        Assert.Equal(["Remove side"], story.History.Recorded);
    }

    [Fact]
    public async Task In_the_basket_editor_the_delete_button_and_the_delete_key_ask_the_basket_instead()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        var question = new RecordingDeleteQuestion();
        // Registered before the editor starts, so that the recorder is in place when the deletions
        // ask for it.
        story.Controller.Parts.Register<IBasketDeleteQuestion>(question);
        story.Scene.StartEditor(UIModes.BasketEditor);
        story.Scene.RunFrames(2);
        DisplayModel selected = story.Controller.SelectedModel!;

        story.Controller.OnDeleteModel(selected);
        story.Tap(Key.Delete);

        // One entry comes from the button's method and one from the key, both for the same piece.
        Assert.Equal([selected, selected], question.Asked);
        Assert.Equal(3, story.Pieces.Count);
        Assert.Empty(story.History.Recorded);
    }

    [Fact]
    public async Task In_the_basket_editor_the_basket_asks_before_a_piece_of_a_line_goes()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        story.Scene.StartEditor(UIModes.BasketEditor);

        story.Controller.OnDeleteModel(story.Controller.SelectedModel);

        // This test registers no question of its own, so the scene's answer is seen: the pop-up
        // opens and the three pieces stay.
        Assert.True(story.Scene.Starter.InfoPopUp.Owner.ActiveInHierarchy);
        Assert.Equal(3, story.Pieces.Count);
    }

    private sealed class RecordingDeleteQuestion : IBasketDeleteQuestion
    {
        public List<DisplayModel> Asked { get; } = new();

        public void DeleteModelQuestion(DisplayModel model) => Asked.Add(model);
    }
}
