namespace NuboConfigurator;

/// <summary>The export of the configuration into the cart: images, cart lines and their uploads.</summary>
public interface ICartExport
{
    /// <summary>Renders the images, saves the cart lines and calls <paramref name="completed"/> once, with an empty text.</summary>
    void SendImagesAndCart(Action<string> completed);
}
