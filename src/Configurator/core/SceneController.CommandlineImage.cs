using System.Collections;

namespace NuboConfigurator;

// The command-line pictures, carried out by the command-line images.
public sealed partial class SceneController
{
    public const string BeautyImageFileName = CommandlineImages.BeautyImageFileName;
    public const string TopImageFileName = CommandlineImages.TopImageFileName;
    public const string DescriptionFileName = CommandlineImages.DescriptionFileName;
    public const string PriceFileName = CommandlineImages.PriceFileName;
    public const string NothingToRender = CommandlineImages.NothingToRender;
    public const double CommandlineImageTimeout = CommandlineImages.CommandlineImageTimeout;

    private readonly CommandlineImages _commandlineImages;

    public string? CommandlineImageFolder
    {
        get => _commandlineImages.CommandlineImageFolder;
        set => _commandlineImages.CommandlineImageFolder = value;
    }

    public List<string> CommandlineImageFiles => _commandlineImages.CommandlineImageFiles;

    public List<string> CommandlineImageModels => _commandlineImages.CommandlineImageModels;

    public bool IsReadyForCommandlineImage => _commandlineImages.IsReadyForCommandlineImage;

    public IEnumerator RenderCommandlineImage(string folder, Action<string?> done) => _commandlineImages.RenderCommandlineImage(folder, done);
}
