/*
 * Names the debug modes and language codes, with fixed numbers.
 */
namespace NuboConfigurator;

public enum DebugModes
{
    None = 0,
    SelectModel = 1,
    Elements = 2,
    Colors = 3,
    SaveAll = 4,
}

public enum DebugLanguageCodes
{
    nl = 0,
    en = 1,
    fr = 2,
    de = 3,
}
