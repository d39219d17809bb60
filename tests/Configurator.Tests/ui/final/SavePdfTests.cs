/*
 * Saves product sheets from the final page and checks the files that land on disk. Both tests
 * point SheetFolder at a path of their own, open a model, go to the final page, click the save
 * button and run the scene until a dialog text appears. One path is a fresh temporary folder and
 * the other cannot hold files. The SofaService is shared through the class fixture, while the
 * temporary folder belongs to a single test and is deleted in Dispose.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI.Links;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui.final;

// "Save PDF" on the final page writes the product sheet of the scene into the sheet folder.
public sealed class SavePdfTests : IClassFixture<SofaService>, IDisposable
{
    private readonly SofaService _service;
    private readonly string _folder = Directory.CreateTempSubdirectory("sheets").FullName;

    public SavePdfTests(SofaService service) => _service = service;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Saving_twice_writes_two_valid_sheets_with_input_blocked_while_the_pictures_are_taken_and_offers_to_open_them()
    {
        using SceneStory scene = SceneStory.OnSharedService(_service);
        ViewportRig.Build(scene.Host.World, 64, 48);
        SheetFolder.Of(scene.Host.World).Path = _folder;
        // The recording launcher replaces the scene's own, so opening a sheet starts no viewer and
        // the requested address can be checked afterwards.
        var launcher = new RecordingUrlLauncher();
        UrlOpener.Of(scene.Host.World).Launcher = launcher;
        var ui = new UiDriver(scene.Host);
        await scene.OpenAsync("model=6254&showconfig=1");
        scene.RunUntil("a published total", () => scene.PublishedPrice.TotalEUR > 0f);
        ui.Click(scene.Wizard.FinalButton.Owner);
        ui.StepFrames(60);
        // The list starts empty after loading has finished, so it must hold exactly two entries
        // for each save: input blocked, then the model in view again.
        var states = new List<SceneStates>();
        scene.Controller.StateChanged += states.Add;

        ui.Click(Loca.Get("final_save_pdf"));
        scene.RunUntil("the saved question", () => ui.ShownTexts().Contains(Loca.Get("sheet_saved_title")));
        ui.StepFrames();
        // Just the first sheet is opened and the second question stays unanswered. That is why a
        // single opened address is expected, and why LastSavedSheet must be the other file.
        ui.Click(Loca.Get("sheet_open_button"));
        ui.Click(Loca.Get("final_save_pdf"));
        scene.RunUntil("the second saved question", () => ui.ShownTexts().Contains(Loca.Get("sheet_saved_title")));

        Assert.Equal([SceneStates.BlockInput, SceneStates.ViewingModel, SceneStates.BlockInput, SceneStates.ViewingModel], states);
        string[] sheets = Directory.GetFiles(_folder, "*.pdf").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, sheets.Length);
        foreach (string sheet in sheets)
        {
            byte[] pdf = File.ReadAllBytes(sheet);
            Assert.StartsWith("%PDF-", System.Text.Encoding.ASCII.GetString(pdf, 0, 5));
            // A PDF closes with this marker, so finding it in the last 32 bytes shows that the
            // file was written to its end.
            Assert.Contains("%%EOF", System.Text.Encoding.ASCII.GetString(pdf[^32..]));
            // The name ends in date and time to the second. The optional number after it leaves
            // room for a second save within the same second, which must not overwrite the first.
            Assert.Matches(@"^[A-Za-z0-9-]+_\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}(-\d+)?\.pdf$", Path.GetFileName(sheet));
        }
        Uri opened = Assert.Single(launcher.Opened);
        Assert.True(opened.IsFile);
        Assert.Contains(opened.LocalPath, sheets);
        Assert.Equal(((PageFinal)scene.Wizard.FinalPage).LastSavedSheet, sheets.Single(s => s != opened.LocalPath));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_written_says_so_and_the_model_stays_in_view()
    {
        using SceneStory scene = SceneStory.OnSharedService(_service);
        ViewportRig.Build(scene.Host.World, 64, 48);
        // An ordinary file stands where the folder should be, so no sheet can be created below it,
        // whatever rights the test runs with.
        string blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "");
        SheetFolder.Of(scene.Host.World).Path = blocked;
        var ui = new UiDriver(scene.Host);
        await scene.OpenAsync("model=6254&showconfig=1");
        ui.Click(scene.Wizard.FinalButton.Owner);
        ui.StepFrames(60);

        ui.Click(Loca.Get("final_save_pdf"));
        scene.RunUntil("the failure", () => ui.ShownTexts().Contains(Loca.Get("sheet_failed_title")));

        Assert.Contains(Loca.Get("sheet_failed_message", blocked), ui.ShownTexts());
        // The failure must also lift the input block that a save sets, or the user would be stuck.
        Assert.Equal(SceneStates.ViewingModel, scene.Controller.State);
    }
}
