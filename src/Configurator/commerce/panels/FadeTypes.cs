/*
 * Sets which way FadeCanvasGroup moves the alpha: FadeIn from 0 to 1, FadeOut from 1 to 0.
 */
namespace NuboConfigurator.Consumer;

public enum FadeTypes
{
    FadeIn,
    FadeOut,
}
