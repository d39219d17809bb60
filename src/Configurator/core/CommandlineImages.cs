using System.Collections;
using System.Text;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Routines;

namespace NuboConfigurator;

/// <summary>
/// The export's pictures of the scene, and the catalogue pictures made from them without a user: the
/// pictures, the scene description and the price, written into a folder per model.
/// </summary>
public sealed class CommandlineImages(SceneController scene, SceneLayout layout, LoadedModels models, NuboConnection connection)
{
    public const string BeautyImageFileName = "beauty.jpg";
    public const string TopImageFileName = "top.jpg";
    public const string DescriptionFileName = "description.txt";
    public const string PriceFileName = "price.txt";
    public const string SheetPdfFileName = "sheet.pdf";
    public const string SheetPngFileName = "sheet.png";
    public const string NothingToRender = "nothing to render";

    /// <summary>Frame time one model may take from its request to its written pictures, seconds.</summary>
    public const double CommandlineImageTimeout = 120;

    private const int SnapshotSettleFrames = 2;

    private int _priceIDAtViewing;
    private string? _writeFailure;

    /// <summary>Where the <see cref="SceneStates.GenerateCommandlineImage"/> state writes, one folder per model.</summary>
    public string? CommandlineImageFolder { get; set; }

    /// <summary>The files the command-line pictures wrote since the last walk started, in order.</summary>
    public List<string> CommandlineImageFiles { get; } = new();

    /// <summary>The models the last <see cref="SceneStates.GenerateCommandlineImage"/> walk rendered, in order.</summary>
    public List<string> CommandlineImageModels { get; } = new();

    /// <summary>The first model of the last walk whose pieces lacked a 3D object, with the reason; null when none.</summary>
    public string? MissingContent { get; private set; }

    /// <summary>Every piece with scene objects has its colliders and the first total since the viewing state is published.</summary>
    public bool IsReadyForCommandlineImage =>
        scene.State == SceneStates.ViewingModel
        && layout.Pieces.Count > 0
        && layout.Pieces.All(m => !m.HasPendingColliders)
        && PriceManager.Instance?.TotalPriceID != _priceIDAtViewing;

    /// <summary>
    /// Waits until the scene is ready, then writes the perspective picture, for sofas the top view with
    /// its dimension labels, the scene description and the formatted total into <paramref name="folder"/>.
    /// <paramref name="done"/> gets null when all is written, else why not.
    /// </summary>
    public IEnumerator RenderCommandlineImage(string folder, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(done);
        double deadline = scene.Time.Time + CommandlineImageTimeout;
        yield return Wait.Until(() => IsReadyForCommandlineImage || layout.Pieces.Count == 0 || scene.Time.Time > deadline);
        if (!IsReadyForCommandlineImage)
        {
            done(layout.Pieces.Count == 0 ? NothingToRender : $"the scene was not ready within {CommandlineImageTimeout:0} s");
            yield break;
        }
        // Pictures of an empty floor are no pictures of the model.
        if (scene.MissingSceneObject is { } missing)
        {
            done(missing);
            yield break;
        }
        _writeFailure = null;
        TryWrite(folder, () => Directory.CreateDirectory(folder));
        SnapshotImages images = SnapshotImages.None;
        // As for a send or a saved sheet, the editor's labels and the widgets leave the view for the pictures.
        bool wasViewing = scene.State == SceneStates.ViewingModel;
        if (wasViewing) scene.GotoBlockInputState();
        if (_writeFailure is null) yield return RenderSnapshotImages(taken => images = taken);
        if (wasViewing) scene.UnBlockInputState();
        if (images.Beauty is { } beauty) WriteFile(Path.Combine(folder, BeautyImageFileName), beauty);
        if (images.Top is { } top) WriteFile(Path.Combine(folder, TopImageFileName), top);
        var description = new StringBuilder();
        scene.GenerateSceneDescription(description);
        WriteFile(Path.Combine(folder, DescriptionFileName), Encoding.UTF8.GetBytes(description.ToString()));
        NuboPrice total = PriceManager.Instance!.TotalPrice;
        WriteFile(Path.Combine(folder, PriceFileName), Encoding.UTF8.GetBytes(PriceManager.FormatPrice(total.TotalEUR, total.SuffixEUR) + "\n"));
        if (images.Beauty is { } picture)
        {
            // The same sheet Save PDF writes, and its first page as a picture to look at.
            var sheet = new ProductSheet(Consumer.ProductSheetSave.ContentOf(scene, picture, images.Top, DateTime.Now));
            WriteFile(Path.Combine(folder, SheetPdfFileName), sheet.CreatePdf());
            WriteFile(Path.Combine(folder, SheetPngFileName), sheet.RenderPng());
        }
        done(_writeFailure);
    }

    /// <summary>Entering <see cref="SceneStates.GenerateCommandlineImage"/>: the walk over every model starts.</summary>
    public void StartWalk() => scene.StartRoutine(GenerateCommandlineImages());

    /// <summary>Entering the viewing state: the pictures wait for a total published after this one.</summary>
    public void NoteViewingPrice() => _priceIDAtViewing = PriceManager.Instance?.TotalPriceID ?? 0;

    /// <summary>
    /// The pictures of the scene as it stands: snapshot set-up, the frame waits, the perspective view and,
    /// for sofas, the top view with its dimension labels, each encoded as JPEG. The cart export, the
    /// product sheet and the command-line pictures all take them here. <paramref name="done"/> gets
    /// <see cref="SnapshotImages.None"/> when there is no viewport camera.
    /// </summary>
    public IEnumerator RenderSnapshotImages(Action<SnapshotImages> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (ViewportCamera.Instance is not { } camera)
        {
            done(SnapshotImages.None);
            yield break;
        }
        bool isSofa = models.Model?.IsSofa == true;
        bool needTopview = models.Model?.Category == (int)ModelCategories.Sofas;
        bool singleSofa = layout.Pieces.Count(m => m.Type == ModelTypes.Main) < 2;
        yield return Wait.EndOfFrame;
        scene.IsolateFamilyModel(false);
        camera.CenterSofaSnapshotCameraOnModels();
        camera.SetupSnapshot(isSofa, scene.PoefModel is not null, singleSofa);
        yield return Wait.EndOfFrame;
        camera.RenderSnapshot(isSofa, false, true);
        yield return SettleFrames();
        byte[]? beauty = camera.ResolveSnapShotTarget()?.EncodeJpeg();
        if (!needTopview)
        {
            done(new SnapshotImages(beauty, null));
            yield break;
        }
        scene.AddSnapshotDimensionPanels();
        scene.SceneCanvasTopSnapshot?.Owner.SetActive(true);
        camera.RenderSnapshotTop(singleSofa);
        yield return SettleFrames();
        byte[]? top = camera.ResolveSnapShotTarget()?.EncodeJpeg();
        scene.SceneCanvasTopSnapshot?.Owner.SetActive(false);
        scene.RemoveSnapshotDimensionPanels();
        done(new SnapshotImages(beauty, top));
    }

    private static IEnumerator SettleFrames()
    {
        for (int i = 0; i < SnapshotSettleFrames; i++) yield return Wait.EndOfFrame;
    }

    // A folder or file that cannot be written ends the pictures with the reason instead of an exception
    // in the routine, which would leave its caller waiting; after the first failure nothing more is written.
    private void WriteFile(string path, byte[] bytes) => TryWrite(path, () =>
    {
        File.WriteAllBytes(path, bytes);
        CommandlineImageFiles.Add(path);
    });

    private void TryWrite(string path, Action write)
    {
        if (_writeFailure is not null) return;
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailure = $"'{path}' cannot be written: {ex.Message}";
        }
    }

    // Every product of every category, each loaded in turn and rendered into its own folder; then the run ends.
    private IEnumerator GenerateCommandlineImages()
    {
        CommandlineImageModels.Clear();
        CommandlineImageFiles.Clear();
        MissingContent = null;
        List<NuboCategory>? categories = null;
        connection.GetCategoriesInfo(answer => categories = answer);
        yield return Wait.Until(() => categories is not null);
        string root = CommandlineImageFolder ?? Directory.GetCurrentDirectory();
        foreach (string modelID in categories!.SelectMany(c => c.Products).Where(id => id.Length > 0).Distinct(StringComparer.Ordinal))
        {
            double deadline = scene.Time.Time + CommandlineImageTimeout;
            scene.LoadAndReplaceModel(modelID, null);
            yield return Wait.Until(() => scene.State == SceneStates.ViewingModel || scene.Time.Time > deadline);
            if (scene.State != SceneStates.ViewingModel)
            {
                Log.Error($"GenerateCommandlineImage: model '{modelID}' did not load.");
                continue;
            }
            string? failure = "";
            yield return RenderCommandlineImage(Path.Combine(root, modelID), reason => failure = reason);
            if (failure is null) CommandlineImageModels.Add(modelID);
            else Log.Warning($"GenerateCommandlineImage: model '{modelID}': {failure}.");
            if (MissingContent is null && scene.MissingSceneObject is { } missing) MissingContent = $"model '{modelID}': {missing}";
        }
        scene.ChangeState(SceneStates.Quit);
    }
}
