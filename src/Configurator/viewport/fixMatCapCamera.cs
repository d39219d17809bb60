using System.Numerics;
using Quillmark.Engine.Platform;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Mirrors its object so the matcap camera's picture keeps its handedness in either landscape orientation.</summary>
public sealed class fixMatCapCamera : Component
{
    private static readonly Vector3 LandscapeLeftScale = new(1f, -1f, 1f);
    private static readonly Vector3 LandscapeRightScale = new(-1f, 1f, 1f);

    protected override void OnFrame()
    {
        switch (World.Screen.Orientation)
        {
            case ScreenOrientation.LandscapeLeft:
                Transform.LocalScale = LandscapeLeftScale;
                break;
            case ScreenOrientation.LandscapeRight:
                Transform.LocalScale = LandscapeRightScale;
                break;
        }
    }
}
