/*
 * Tells how the last server request ended, with Unkown until one has been handled.
 */
namespace NuboConfigurator.Consumer;

public enum ConnectionState
{
    Unkown = 0,
    Connected = 1,
    Disconnected = 2,
}
