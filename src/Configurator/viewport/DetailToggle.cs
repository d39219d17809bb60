using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>At start: the anti-aliasing effect is on except on phones, and the floor is drawn.</summary>
public sealed class DetailToggle : Component
{
    /// <summary>The anti-aliasing effect; a scene setting.</summary>
    public Component? AntiAliasing { get; init; }

    /// <summary>The floor's mesh renderer; a scene setting.</summary>
    public MeshRenderer? Floor { get; init; }

    /// <summary>The app runs on one of the two phone platforms; a desktop never does.</summary>
    public bool IsPhonePlatform { get; init; }

    protected override void OnStarted()
    {
        if (AntiAliasing is not null) AntiAliasing.Enabled = !IsPhonePlatform;
        if (Floor is not null) Floor.Enabled = true;
    }
}
