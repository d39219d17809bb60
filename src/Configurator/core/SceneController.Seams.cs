using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

// Steps the state machine and the scene reset take at exactly these points, carried out by the parts of
// the system that own them: each is implemented in that part's own file of this class. Until then a call
// does nothing.
public sealed partial class SceneController
{
    /// <summary>Start configuration: generate the default pieces of the model, centre them, save their elements and colours.</summary>
    partial void GenerateStartModel(NuboModel model);

    /// <summary>Start configuration: mark the scene as a start configuration, initialise the filters, then the double coating.</summary>
    partial void InitializeStartConfiguration();

    /// <summary>Spawn the family model's piece, select it, place it and add it to the scene.</summary>
    partial void SpawnFamilyModel();

    /// <summary>Refresh the sofa selection information, every frame.</summary>
    partial void UpdateSofaSelectionInfo();

    /// <summary>Show the in-scene canvas and run the scene editor, dragging, snapping and dimension panels.</summary>
    partial void RunSofaEditor();

    /// <summary>Hide the in-scene canvas and the selection dimension panel and stop any drag.</summary>
    partial void SuspendSofaEditor();

    /// <summary>Destroy the modular editor's snapping icons and drop their list.</summary>
    partial void DestroySnappingIcons();

    /// <summary>Have the floor shadow rendered again.</summary>
    partial void MarkFloorShadowDirty();

    /// <summary>Let the viewport camera render only these layers.</summary>
    partial void SetViewportCameraMask(int cullingMask);

    /// <summary>Forget the published price.</summary>
    partial void ResetPrice();

    /// <summary>Start the basket's routine that spawns its models and ends with <see cref="StartBasketBundleDownload"/>.</summary>
    partial void StartSpawnBasketModels();

    /// <summary>Clear the basket scene's bookkeeping.</summary>
    partial void ClearBasket();

    /// <summary>Reload the UI's current page after the selection changed.</summary>
    partial void ReloadCurrentPage();

    /// <summary>Render the images, save the cart lines and call back with an empty text.</summary>
    partial void SendImagesAndCart(Action<string> callback);

    /// <summary>Run "configurator_openForm()" in the web view.</summary>
    partial void WebViewOpenForm();

    /// <summary>Run "configurator_openBasket()" in the web view.</summary>
    partial void WebViewOpenBasket();

    /// <summary>Run "configurator_openHelp()" in the web view.</summary>
    partial void WebViewOpenHelp();

    /// <summary>Tell the web view the user went home, with the session's basket flag.</summary>
    partial void WebViewOnGoHome(bool hasBasket);
}
