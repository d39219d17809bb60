/*
 * Lists how a screen can be turned; `Screen.Orientation` answers `LandscapeLeft`, also the default
 * value.
 */
namespace Quillmark.Engine.Platform;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    PortraitUpsideDown,
}
