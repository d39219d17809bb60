/*
 * Names three sizes plus None; the default value is Mini, not None.
 */
namespace NuboConfigurator;

public enum ReclinerSizes
{
    Mini = 0,
    Medi = 1,
    Maxi = 2,
    None = 3,
}
