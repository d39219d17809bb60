namespace NuboConfigurator;

// The parts the controller reaches through an interface, found in its world's registry: the built ones
// first, then a stand-in for each part not built yet.
public sealed partial class SceneController
{
    private PartRegistry? _parts;

    /// <summary>The parts of this scene's world, with a stand-in for each one not built yet.</summary>
    public PartRegistry Parts => _parts ??= WithStandIns(WithBuiltParts(PartRegistry.Of(World)));

    private ISofaEditor SofaEditor => Parts.Get<ISofaEditor>();

    private IBasket Basket => Parts.Get<IBasket>();

    private ICartExport CartExport => Parts.Get<ICartExport>();

    private IWebViews WebViews => Parts.Get<IWebViews>();

    private IAnimationState Animation => Parts.Get<IAnimationState>();

    /// <summary>Undo and redo of the user's changes to the scene; the pages record their choices in it.</summary>
    public IEditHistory EditHistory => Parts.Get<IEditHistory>();

    private PartRegistry WithBuiltParts(PartRegistry parts)
    {
        parts.Register<IEditHistory>(new EditHistory(this));
        parts.Register<IAnimationState>(new SceneAnimation(this));
        parts.Register<ICartExport>(new HandlePDF(this));
        return parts;
    }

    private PartRegistry WithStandIns(PartRegistry parts)
    {
        parts.Register<ISofaEditor>(new SofaEditor(this));
        parts.RegisterStandIn<IBasket>(new BasketStandIn(this));
        parts.RegisterStandIn<IWebViews>(new WebViewsStandIn(this));
        parts.RegisterStandIn<IBasketDeleteQuestion>(new BasketDeleteQuestionStandIn());
        return parts;
    }

    // A spawn overtaken by another load or a new session does not carry on into the basket's downloads.
    private void OnBasketModelsSpawned()
    {
        if (_state == SceneStates.BasketLoadNuboModels) StartBasketBundleDownload();
    }
}
