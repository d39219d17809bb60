/*
 * Checks the scene's model each frame and rewrites the label only when it differs from the last
 * one shown, clearing it when no model is loaded.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator.Consumer;

/// <summary>The loaded model's full name beside the home button.</summary>
public sealed class ModelNameLabel : Component
{
    public required UiText Text { get; init; }

    private NuboModel? _shown;

    protected override void OnFrame()
    {
        SceneController? scene = World.Single<SceneController>();
        if (scene?.NuboModel == _shown) return;
        _shown = scene?.NuboModel;
        // A non-null _shown came from scene, so scene cannot be null here.
        Text.Text = _shown is null ? "" : scene!.GenerateFullModelName();
    }
}
