/*
 * Drives undo and redo on real sofas, mostly through the keyboard, and compares layouts as the
 * text SceneLayoutView makes of them. The usual path is to open the corner sofa, take the text,
 * record a change, take the text again, then press the keys and expect one text or the other.
 * Further tests cover what ends the history, where the shortcut is blocked, and what the wizard
 * shows after an undo. The scene and its driver come from OpenCornerSofaAsync, and the calling
 * test disposes the story.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Library.Assets;
using Quillmark.Library.Localization;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.scene.editing;

// A user changes the corner sofa "6254" and takes the change back with Ctrl+Z, and again with Ctrl+Y.
public sealed class UndoRedoStoryTests : IClassFixture<SofaService>
{
    private const string HeadrestCushion = "6254 hsk";

    private readonly SofaService _service;

    public UndoRedoStoryTests(SofaService service) => _service = service;

    /// <summary>
    /// Evaluated on access, after the static fields are set. As an initialised property placed
    /// above Steps it would read the dictionary while it is still null.
    /// </summary>
    public static TheoryData<string> StepKinds => new(Steps.Keys);

    /// <summary>
    /// The key names both the test case and the recorded step. An entry must change something
    /// SceneLayoutView prints, or the test fails before it reaches undo; selecting the third piece,
    /// for instance, changes the closing line from "selected 0" to "selected 2".
    /// </summary>
    private static readonly Dictionary<string, Action<SceneController>> Steps = new()
    {
        ["a colour for the whole sofa"] = c => c.SetCornerMaterialColor(true, First(c), Body, c.GetColorFromColorID("21ZW")),
        ["another foot for the whole sofa"] = c => c.SetCornerElementBasedOnOrder(true, First(c), Foot, 2),
        ["a move of the group"] = c =>
        {
            // Only the first piece is moved here; the call after it carries the linked pieces
            // along.
            First(c).Transform.Position += new Vector3(0.5f, 0f, 0.3f);
            c.UpdateTransformOfAttachedModels(First(c));
        },
        ["a quarter turn of the group"] = c =>
        {
            // The turn is multiplied onto the present rotation, so it is a quarter turn from where
            // the piece stands, not to a fixed angle.
            First(c).Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            c.UpdateTransformOfAttachedModels(First(c));
        },
        ["a delete of the corner piece"] = c => c.DeleteModel(First(c).RightModel!),
        ["headrests for the group"] = c => c.AddHeadrestToCorner(First(c), ModelRecord.Element(c.NuboModel!, HeadrestCushion), null, 3),
        ["another piece selected"] = c => c.SelectModel(c.AllModels[2], true),
    };

    [Theory]
    [MemberData(nameof(StepKinds))]
    public async Task Ctrl_Z_gives_back_the_layout_before_a_step_and_Ctrl_Y_the_one_after(string step)
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            string before = SceneLayoutView.Of(controller);

            controller.EditHistory.Record(step, () => Steps[step](controller));
            string after = SceneLayoutView.Of(controller);
            // Without a visible change the undo check below would pass even if undo did nothing.
            Assert.NotEqual(before, after);

            ui.Press(Key.Z, Key.LeftControl);
            Assert.Equal(before, SceneLayoutView.Of(controller));
            // The undo must also be complete, with no scene object reported as missing.
            Assert.Null(controller.MissingSceneObject);

            ui.Press(Key.Y, Key.LeftControl);
            Assert.Equal(after, SceneLayoutView.Of(controller));
        }
    }

    [Fact]
    public async Task Two_modules_snapped_together_are_linked_again_when_the_delete_of_one_is_undone()
    {
        using SceneStory story = SceneStory.OnSharedService(_service);
        await story.OpenAsync("model=6410&showconfig=1");
        var ui = new UiDriver(story.Host);
        ui.StepFrames();
        SceneController controller = story.Controller;
        DisplayModel first = First(controller);
        // The second module is created outside Record, so the three records that follow are the
        // steps this test goes back through.
        DisplayModel second = controller.CreateNewSofaModel(ModelRecord.Element(controller.NuboModel!, "6410 m1"))!;
        // The last marker of the first module is joined to the first marker of the second; this
        // link is what the undo has to restore.
        controller.EditHistory.Record("snap", () => first.Mods[^1].AttachedMod(second.Mods[0]));
        // A side on the free end gives the second module something of its own that must survive
        // being deleted and brought back.
        controller.EditHistory.Record("side", () => second.OnChangeElement(Side2, ModelRecord.Element(controller.NuboModel!, "6410 zp h"), ModAnchorTypes.R));
        string linked = SceneLayoutView.Of(controller);

        controller.EditHistory.Record("delete", () => controller.DeleteModel(second));
        ui.StepFrames();
        // The delete must also clear the link on the module that stays, otherwise the undo would
        // have nothing to relink.
        Assert.Null(first.Mods[^1].AttachedTo);
        ui.Press(Key.Z, Key.LeftControl);

        Assert.Equal(linked, SceneLayoutView.Of(controller));
        // The partner is read from the scene rather than from the deleted variable, so the test
        // does not depend on undo returning the same instance.
        Assert.Same(controller.AllModels[1].Mods[0], first.Mods[^1].AttachedTo);
        // The second undo takes back the side, which shows that the older steps still work on a
        // module that was deleted and restored.
        ui.Press(Key.Z, Key.LeftControl);
        Assert.Null(controller.AllModels[1].GetElement(Side2));
    }

    [Fact]
    public async Task Ctrl_Shift_Z_redoes_as_Ctrl_Y_does()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            // Deleting a piece also breaks its links, so the redo has more to repeat than a
            // position.
            controller.EditHistory.Record("delete", () => controller.DeleteModel(First(controller)));
            string after = SceneLayoutView.Of(controller);

            ui.Press(Key.Z, Key.LeftControl);
            ui.Press(Key.Z, Key.LeftControl, Key.LeftShift);

            Assert.Equal(after, SceneLayoutView.Of(controller));
        }
    }

    [Fact]
    public async Task A_piece_added_while_the_picker_is_open_is_one_step()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            // Taken before the picker opens, so anything opening it changes must be taken back
            // too.
            string before = SceneLayoutView.Of(controller);

            story.Wizard.OnAddSofaPiece();
            story.Wizard.SofaPiecesPage.AddElement(ModelRecord.Element(controller.NuboModel!, "6254 2z"));
            ui.StepFrames();
            string after = SceneLayoutView.Of(controller);
            // Three pieces from the start configuration and the added one; this guards against a
            // picker that added nothing.
            Assert.Equal(4, controller.AllModels.Count);

            ui.Press(Key.Z, Key.LeftControl);
            Assert.Equal(before, SceneLayoutView.Of(controller));
            // One undo has emptied the history, so opening the picker and adding the piece did not
            // become two steps.
            Assert.False(controller.EditHistory.CanUndo);

            ui.Press(Key.Y, Key.LeftControl);
            Assert.Equal(after, SceneLayoutView.Of(controller));
        }
    }

    [Fact]
    public async Task Remove_all_confirmed_is_a_step_whose_undo_brings_every_piece_back_and_prices_it_again()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            // Headrests are added before the layout is taken, so the undo has to bring back these
            // attached models as well as the pieces.
            controller.AddHeadrestToCorner(First(controller), ModelRecord.Element(controller.NuboModel!, HeadrestCushion), null, 2);
            // Waits until no piece has a price pending, as a total read earlier could be a partial
            // one.
            story.RunUntil("the sofa is priced", () => story.PublishedPrice.TotalEUR > 0f && !controller.AllModels.Any(m => m.IsPriceDirty));
            float price = story.PublishedPrice.TotalEUR;
            string before = SceneLayoutView.Of(controller);

            story.Wizard.OnClearSofaPieces();
            ui.StepFrames();
            // The removal goes through a confirmation, and the pieces are expected to be gone only
            // after this click.
            ui.Click(Loca.Get("exit_confirm"));
            Assert.Empty(controller.AllModels);
            // The total has to move away from the old price first; otherwise the last wait could
            // be met at once by a value that was never recalculated.
            story.RunUntil("the empty scene is priced", () => story.PublishedPrice.TotalEUR != price);

            // Counted after the removal and before the undo, so that a bundle loaded by the undo
            // would show.
            int bundles = controller.LoadedBundles.Count;

            ui.Press(Key.Z, Key.LeftControl);

            Assert.Equal(before, SceneLayoutView.Of(controller));
            // Rebuilt from the bundles already loaded: nothing is downloaded again.
            Assert.Equal(bundles, controller.LoadedBundles.Count);
            Assert.Equal(0, DownloadManager.Instance!.RemainingDownloads);
            // The comparison is exact, so pricing the restored sofa must give the very same total
            // as before.
            story.RunUntil("the price of the sofa is back", () => story.PublishedPrice.TotalEUR == price);
        }
    }

    [Fact]
    public async Task A_new_step_drops_what_could_be_redone()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            controller.EditHistory.Record("move", () => MoveGroup(controller, 0.2f));
            ui.Press(Key.Z, Key.LeftControl);
            // Confirms there is something to redo, so that its absence further down is the work of
            // the new step.
            Assert.True(controller.EditHistory.CanRedo);

            controller.EditHistory.Record("colour", () => controller.SetCornerMaterialColor(true, First(controller), Body, controller.GetColorFromColorID("21ZW")));
            string after = SceneLayoutView.Of(controller);
            // With nothing left to redo the key must do nothing, and the layout stays as the
            // colour step left it.
            ui.Press(Key.Y, Key.LeftControl);

            Assert.False(controller.EditHistory.CanRedo);
            Assert.Equal(after, SceneLayoutView.Of(controller));
        }
    }

    [Fact]
    public async Task The_last_hundred_steps_can_be_undone()
    {
        (SceneStory story, _) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            // A few steps more than the limit, so that the oldest ones have to be dropped.
            const int steps = EditHistory.MaxSteps + 5;
            var positions = new List<Vector3>();
            for (int i = 0; i < steps; i++)
            {
                // The position is stored before its move, so entry i is the place that undoing
                // step i returns to.
                positions.Add(First(controller).Transform.Position);
                controller.EditHistory.Record("move", () => MoveGroup(controller, 0.01f));
            }

            int undone = 0;
            // Undoes until the history says it is empty, and so measures the real limit instead of
            // assuming it.
            while (controller.EditHistory.CanUndo)
            {
                controller.EditHistory.Undo();
                undone++;
            }

            Assert.Equal(EditHistory.MaxSteps, undone);
            // With a limit of 100 there are 105 moves; the first 5 are dropped, and the last undo
            // returns to entry 5, the place before the sixth move. The positions are compared
            // exactly, so a restored value has to be the stored one and not the sum of reversed
            // moves.
            Assert.Equal(positions[steps - EditHistory.MaxSteps], First(controller).Transform.Position);
        }
    }

    [Fact]
    public async Task Loading_a_model_forgets_the_history_but_clearing_the_scene_does_not()
    {
        (SceneStory story, _) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            controller.EditHistory.Record("move", () => MoveGroup(controller, 0.2f));

            controller.ClearScene();
            // Clearing only empties the scene, so the earlier move must remain in the history.
            Assert.True(controller.EditHistory.CanUndo);

            // No frame is run before the check, so the history must be forgotten within the call
            // itself.
            controller.LoadAndReplaceModel("6254", null);
            Assert.False(controller.EditHistory.CanUndo);
        }
    }

    [Fact]
    public async Task Setting_the_default_scene_forgets_the_history()
    {
        (SceneStory story, _) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            // A step is recorded first, since an empty history would pass the check without the
            // reset doing anything.
            controller.EditHistory.Record("move", () => MoveGroup(controller, 0.2f));

            controller.SetDefaultScene();

            Assert.False(controller.EditHistory.CanUndo);
        }
    }

    [Theory]
    [InlineData("the basket editor")]
    [InlineData("a pop-up")]
    [InlineData("AR")]
    [InlineData("a drag")]
    public async Task Ctrl_Z_does_nothing_in_the_basket_editor_in_AR_during_a_drag_or_over_a_pop_up(string where)
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            // There must be a step to undo, so that a shortcut doing nothing is down to the place
            // and not to an empty history.
            controller.EditHistory.Record("move", () => MoveGroup(controller, 0.2f));
            string after = SceneLayoutView.Of(controller);
            switch (where)
            {
                case "a pop-up":
                    story.Wizard.OnHomeButton(true);
                    break;
                case "AR":
                    story.Wizard.SetARMode(ARModes.Enabled);
                    break;
                case "a drag":
                    // Replaces the registered editor with one that reports a drag, which saves
                    // playing out a real one with the pointer.
                    controller.Parts.Register<ISofaEditor>(new DraggingEditor(controller.Parts.Get<ISofaEditor>()));
                    break;
                // The basket editor is the branch for names not listed above, so a new row of data
                // needs its own case.
                default:
                    story.StartEditor(UIModes.BasketEditor);
                    break;
            }
            // Lets the new state settle before the key is pressed.
            ui.StepFrames();

            ui.Press(Key.Z, Key.LeftControl);

            Assert.Equal(after, SceneLayoutView.Of(controller));
            Assert.True(controller.EditHistory.CanUndo);
            // The history still holds the step while the shortcut refuses it: the block lies in
            // the shortcut, and the step can be undone once the user is back.
            Assert.False(EditShortcuts.Of(controller.World)!.CanUndo);
        }
    }

    [Fact]
    public async Task Ctrl_Z_works_on_the_final_page()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            string before = SceneLayoutView.Of(controller);
            controller.EditHistory.Record("move", () => MoveGroup(controller, 0.2f));
            story.Wizard.FinishButtonClicked();
            ui.StepFrames();

            ui.Press(Key.Z, Key.LeftControl);

            Assert.Equal(before, SceneLayoutView.Of(controller));
            // The undo must not throw the user out of the final page either.
            Assert.Equal((int)Sections.Final, story.Wizard.ActiveSection);
        }
    }

    [Fact]
    public async Task Ctrl_Z_works_in_the_single_model_editor()
    {
        using SceneStory story = SceneStory.OnSharedService(_service);
        await story.OpenAsync("model=3047");
        var ui = new UiDriver(story.Host);
        ui.StepFrames();
        // Confirms that this model opens in the single model editor; in another mode the test
        // would prove nothing about it.
        Assert.Equal(UIModes.SingleModelEditor, story.Wizard.Mode);
        SceneController controller = story.Controller;
        string before = SceneLayoutView.Of(controller);
        // This removes the piece the editor is working on, so the undo has to bring back the model
        // itself and not just a property.
        controller.EditHistory.Record("delete", () => controller.DeleteModel(controller.AllModels[0]));

        ui.Press(Key.Z, Key.LeftControl);

        Assert.Equal(before, SceneLayoutView.Of(controller));
    }

    [Fact]
    public async Task After_an_undo_the_open_section_shows_its_page_again()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            controller.EditHistory.Record("move", () => MoveGroup(controller, 0.2f));
            Section build = story.Wizard.AllSections[(int)Sections.Build];
            int activations = 0;
            // Listening starts after the section is open and the move is recorded, so the count
            // covers the undo and the redo alone, one activation each.
            build.ActivateEvent += (_, _) => activations++;

            ui.Press(Key.Z, Key.LeftControl);
            Assert.Equal(1, activations);

            ui.Press(Key.Y, Key.LeftControl);
            Assert.Equal(2, activations);
        }
    }

    [Fact]
    public async Task After_an_undo_a_later_page_of_the_open_section_stays_open()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            Section upholstery = story.Wizard.AllSections[(int)Sections.Bekleding];
            story.Wizard.ActivateSection((int)Sections.Bekleding, 0);
            int first = upholstery.ActivePage;
            // Activating the next index may not land on exactly that page, so the page really
            // reached is read back below.
            upholstery.Activate(first + 1);
            int later = upholstery.ActivePage;
            // If the section had stayed on its first page, the final check could not tell a kept
            // page from one that was reset.
            Assert.True(later > first);
            controller.EditHistory.Record("move", () => MoveGroup(controller, 0.2f));

            ui.Press(Key.Z, Key.LeftControl);

            Assert.Equal(later, upholstery.ActivePage);
        }
    }

    [Fact]
    public async Task A_tracked_scene_state_comes_back_with_the_layout()
    {
        (SceneStory story, UiDriver ui) = await OpenCornerSofaAsync();
        using (story)
        {
            SceneController controller = story.Controller;
            // From here on the flag is saved and restored with each step, through the same getter
            // and setter pair.
            controller.EditHistory.Track("extra cushions", () => controller.UserWantsExtraCushions, value => controller.UserWantsExtraCushions = (bool)value!);
            string before = SceneLayoutView.Of(controller);

            // Both changes are made in one record, so a single key press has to take back the flag
            // and the move together.
            controller.EditHistory.Record("cushions", () =>
            {
                controller.UserWantsExtraCushions = true;
                MoveGroup(controller, 0.2f);
            });
            ui.Press(Key.Z, Key.LeftControl);

            // The flag is checked by itself, because the layout text does not print it directly.
            Assert.False(controller.UserWantsExtraCushions);
            Assert.Equal(before, SceneLayoutView.Of(controller));
            ui.Press(Key.Y, Key.LeftControl);
            Assert.True(controller.UserWantsExtraCushions);
        }
    }

    /// <summary>
    /// Opens the corner sofa with its default pieces, runs frames so the wizard can settle and
    /// makes sure it is in the sofa editor. Ownership of the story passes to the caller, which has
    /// to dispose it.
    /// </summary>
    private async Task<(SceneStory Story, UiDriver Ui)> OpenCornerSofaAsync()
    {
        SceneStory story = SceneStory.OnSharedService(_service);
        await story.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(story.Host);
        ui.StepFrames();
        Assert.Equal(UIModes.SofaEditor, story.Wizard.Mode);
        return (story, ui);
    }

    /// <summary>
    /// Looks the piece up anew on each call, since a delete or an undo can change which instance is
    /// in the scene. It throws if there is no main piece.
    /// </summary>
    private static DisplayModel First(SceneController controller) => controller.AllModels.First(m => m.Type == ModelTypes.Main);

    /// <summary>
    /// Shifts the first piece along x and then has the linked ones follow. It records nothing
    /// itself, so callers wrap it in Record.
    /// </summary>
    private static void MoveGroup(SceneController controller, float x)
    {
        First(controller).Transform.Position += new Vector3(x, 0f, 0f);
        controller.UpdateTransformOfAttachedModels(First(controller));
    }

    // The real editor, but with a piece always under drag.
    private sealed class DraggingEditor(ISofaEditor editor) : ISofaEditor
    {
        public bool IsPieceDragged => true;

        /// <summary>
        /// Passed through with the actions, so code that asks for these still reaches the wrapped
        /// editor.
        /// </summary>
        public NuboElement? DragFromUIElement
        {
            get => editor.DragFromUIElement;
            set => editor.DragFromUIElement = value;
        }

        public EditActions Actions => editor.Actions;

        /// <summary>
        /// Not forwarded, nor are the two methods below: while this wrapper is registered, such
        /// calls leave the wrapped editor untouched and the drag never ends.
        /// </summary>
        public void Step()
        {
        }

        public void Suspend()
        {
        }

        public void DestroySnappingIcons()
        {
        }
    }
}
