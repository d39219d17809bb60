/*
 * Selects fixed or mobile arms when a body variant is sought.
 */
namespace NuboConfigurator;

public enum MobileArmType
{
    Vast = 0,
    Mobiel = 1,
}
