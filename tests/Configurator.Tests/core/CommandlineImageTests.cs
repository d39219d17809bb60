/*
 * Runs the start-up flow with the command-line generator switched on and checks the files it
 * leaves for each catalogue model. The test sets the controller's switch and output folder, opens
 * a session that leads into GenerateCommandlineImage, then runs frames until the state is Quit.
 * The service comes from a class fixture, so xUnit creates it once for the class.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Net;

namespace Configurator.Tests.core;

public sealed class CommandlineImageTests : IClassFixture<SofaService>
{
    private const int MaxFrames = 40000;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(60);

    private readonly SofaService _service;

    public CommandlineImageTests(SofaService service) => _service = service;

    [Fact]
    public async Task Start_up_ends_in_the_generator_which_renders_every_catalogue_model_into_its_folder_and_quits()
    {
        using var scene = SceneStory.OnSharedService(_service);
        string folder = Directory.CreateTempSubdirectory("commandline-images").FullName;
        ViewportRig.Build(scene.Host.World, 64, 48);
        // The switch and the folder are set before the session opens, because start-up decides on
        // the way whether to enter the generator.
        scene.Controller.WaitForCommandlineGenerator = true;
        scene.Controller.CommandlineImageFolder = folder;
        var states = new List<SceneStates>();
        scene.Controller.StateChanged += states.Add;

        await scene.OpenAsync("model=6254&showconfig=1", SceneStates.GenerateCommandlineImage);
        Assert.True(scene.Host.RunUntilWithTransfers(() => scene.Controller.State == SceneStates.Quit, MaxFrames, TransferTimeout), $"stuck in {scene.Controller.State}");

        // TakeWhile stops at the first GenerateCommandlineImage, so only the states before it are
        // checked; the generator's own later states are left out.
        Assert.DoesNotContain(SceneStates.LoadNuboModel, states.TakeWhile(s => s != SceneStates.GenerateCommandlineImage));
        Assert.Contains("6254", scene.Controller.CommandlineImageModels);
        Assert.Contains("3047", scene.Controller.CommandlineImageModels);
        foreach (string model in scene.Controller.CommandlineImageModels)
        {
            string modelFolder = Path.Combine(folder, model);
            Assert.True(File.Exists(Path.Combine(modelFolder, SceneController.BeautyImageFileName)), model);
            // Dots must separate the thousands: "1.234 EUR" with a line feed matches, while "1234
            // EUR" does not, as at most three digits may precede a dot.
            Assert.Matches(@"^\d{1,3}(\.\d{3})* EUR\n$", File.ReadAllText(Path.Combine(modelFolder, SceneController.PriceFileName)));
            Assert.NotEmpty(File.ReadAllText(Path.Combine(modelFolder, SceneController.DescriptionFileName)));
        }
        Assert.True(File.Exists(Path.Combine(folder, "6254", SceneController.TopImageFileName)));
        Assert.False(File.Exists(Path.Combine(folder, "3047", SceneController.TopImageFileName)));
    }
}
