/*
 * Resets the price through the world's price manager, if one is found.
 */
namespace NuboConfigurator;

public sealed partial class SceneController
{
    private void ResetPrice() => World.Single<PriceManager>()?.ResetPrice();
}
