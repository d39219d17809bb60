/*
 * Two start-up mode enums that give the same names the same numbers, 0 to 4.
 */
namespace NuboConfigurator;

public enum StartupModes
{
    ShowIntro = 0,
    WebConsumer = 1,
    WebDealer = 2,
    DebugLoadModel = 3,
    DebugSelectModel = 4,
}

public enum DebugStartupModes
{
    ShowIntro = 0,
    WebConsumer = 1,
    WebDealer = 2,
    DebugLoadModel = 3,
    DebugSelectModel = 4,
}
