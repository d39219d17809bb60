/*
 * Arm height choices with fixed numbers; an unset value is None.
 */
namespace NuboConfigurator;

public enum ArmHeights
{
    None = 0,
    Low = 1,
    High = 2,
}
