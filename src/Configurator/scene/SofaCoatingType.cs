/*
 * Two coating choices with explicit numbers; a default value reads as EnkeleBekleding.
 */
namespace NuboConfigurator;

public enum SofaCoatingType
{
    EnkeleBekleding = 0,
    DubbeleBekleding = 1,
}
