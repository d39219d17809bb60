/*
 * Names what the consumer loading panel can show; None and Disabled both hide it.
 */
namespace NuboConfigurator.Consumer;

public enum MessageStates
{
    None = 0,
    Waiting = 1,
    WaitingOverlay = 2,
    Offline = 3,
    DownloadingModel = 4,
    DownloadingBasket = 5,
    Disabled = 6,
}
