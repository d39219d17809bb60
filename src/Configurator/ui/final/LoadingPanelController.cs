using System.Globalization;
using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator.Consumer;

/// <summary>A reusable loading panel: a spinner, a progress text shown while there is progress, and a message.</summary>
public sealed class LoadingPanelController : Component
{
    public required Transform Spinner { get; init; }

    public float SpinSpeed { get; set; } = 90f;

    public required UiText ProgressText { get; init; }

    public required UiText MessageText { get; init; }

    protected override void OnFrame() => Spinner.LocalEulerAngles = new Vector3(0f, 0f, -(float)(Time.Time * SpinSpeed % 360d));

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public void SetProgress(float progress)
    {
        ProgressText.Owner.SetActive(progress > 0f);
        ProgressText.Text = Percentage(progress);
    }

    public void SetMessage(string message) => MessageText.Text = message;

    /// <summary>The progress as whole percent, cut off rather than rounded, 0 to 100, with "%".</summary>
    public static string Percentage(float progress) =>
        Math.Clamp((int)(progress * 100f), 0, 100).ToString(CultureInfo.InvariantCulture) + "%";
}
