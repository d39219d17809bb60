namespace NuboConfigurator;

public sealed partial class SceneController
{
    partial void ResetPrice() => World.Single<PriceManager>()?.ResetPrice();
}
