/*
 * Names a fade's direction; an unset value reads as None.
 */
namespace NuboConfigurator;

public enum FadeTypes
{
    None = 0,
    FadeOut = 1,
    FadeIn = 2,
}
