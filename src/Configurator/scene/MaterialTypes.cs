/*
 * Separates leather from fabric; None marks categories that are not upholstery.
 */
namespace NuboConfigurator;

public enum MaterialTypes
{
    None = 0,
    Leather = 1,
    Fabric = 2,
}
