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

    /// <summary>Why a piece of the scene that should have a 3D object has none; null when all have theirs.</summary>
    public string? MissingSceneObject => MissingContent.Describe(_layout.Pieces, _assets.LoadedBundles);

    /// <summary>The first model of the last walk whose pieces lacked a 3D object, with the reason; null when none.</summary>
    public string? CommandlineImageMissingContent => _commandlineImages.MissingContent;

    public bool IsReadyForCommandlineImage => _commandlineImages.IsReadyForCommandlineImage;

    public IEnumerator RenderCommandlineImage(string folder, Action<string?> done) => _commandlineImages.RenderCommandlineImage(folder, done);

    /// <summary>Writes the export's pictures of the scene as it is into <paramref name="folder"/>, which must exist.</summary>
    public IEnumerator Snapshots(string folder) => _commandlineImages.Snapshots(folder);
}
