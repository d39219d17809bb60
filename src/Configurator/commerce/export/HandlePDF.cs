using System.Collections;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Routines;

namespace NuboConfigurator;

/// <summary>
/// Sends the configuration into the service's cart for the web pages: clears the cart, saves the main
/// model's line with its perspective and (for sofas) top-view JPEG, then the loose cushions as a line of
/// the family model without pictures. Each cart request counts in <c>_busyQueryCount</c> until it is
/// answered; since requests are retried until they arrive, the routine goes on only once every answer is in.
/// </summary>
public sealed class HandlePDF(SceneController scene) : ICartExport
{
    private readonly List<DisplayModel> _cartPieces = new();
    private int _busyQueryCount;

    public void SendImagesAndCart(Action<string> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        scene.StartRoutine(Send(completed));
    }

    public void OnQueryDone() => _busyQueryCount--;

    public void OnPDFUrlRecieved(string url) => _busyQueryCount--;

    private IEnumerator Send(Action<string> completed)
    {
        NuboConnection connection = scene.Connection;
        _busyQueryCount++;
        connection.ClearCart(OnQueryDone);
        yield return Wait.Until(() => _busyQueryCount <= 0);

        // The pieces are a copy: the picture routine's frames may run a price query, which gathers into lists of its own.
        string? modelID = scene.NuboModel?.ModelID;
        scene.GatherModelForPriceOrCartlineQuery(modelID, _cartPieces);
        List<DisplayModel> mainPieces = _cartPieces.ToList();
        SnapshotImages images = SnapshotImages.None;
        yield return scene.RenderSnapshotImages(taken => images = taken);
        yield return connection.SaveCartLineWithImage(modelID, mainPieces, images.Beauty, images.Top);

        if (scene.SelectedFamilyModel is not null && scene.FamilyNuboModel is { } family)
        {
            _busyQueryCount++;
            connection.AddCartLine(OnQueryDone);
            yield return Wait.Until(() => _busyQueryCount <= 0);
            scene.GatherModelForPriceOrCartlineQuery(family.ModelID, _cartPieces);
            _busyQueryCount++;
            connection.SaveCartLine(family.ModelID, _cartPieces.ToList(), OnQueryDone);
            yield return Wait.Until(() => _busyQueryCount <= 0);
            scene.IsolateFamilyModel(false);
        }
        completed("");
    }
}
