using System.Globalization;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>The unlocked overlay's text: the scene state, the model, how many pieces stand in the scene and the frame time.</summary>
public sealed class DebugOverlay : Component
{
    public UiText? Text { get; init; }

    protected override void OnFrame()
    {
        if (Text is null) return;
        SceneController? controller = SceneController.Instance;
        CultureInfo c = CultureInfo.InvariantCulture;
        Text.Text = string.Join('\n',
            string.Format(c, "state: {0}", controller?.State.ToString() ?? "none"),
            string.Format(c, "model: {0}", controller?.NuboModel?.ModelID ?? "none"),
            string.Format(c, "pieces: {0}", controller?.AllModels.Count ?? 0),
            string.Format(c, "frame: {0:0.0} ms", Time.UnscaledDelta * 1000f));
    }
}
