using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator.Consumer;

/// <summary>
/// Fades its object's canvas group: it starts fully shown (or hidden, for a fade-in), waits, then
/// changes the alpha evenly over the duration. A new fade replaces the running one.
/// </summary>
public sealed class FadeCanvasGroup : Component
{
    private UiCanvasGroup? _group;
    private FadeTypes _type;
    private double _start;
    private float _duration;
    private bool _isFading;

    private UiCanvasGroup Group => _group ??= Owner.GetComponent<UiCanvasGroup>() ?? (UiCanvasGroup)Owner.AddComponent<UiCanvasGroup>();

    public void Fade(FadeTypes type, float duration, float delay)
    {
        _type = type;
        _duration = duration;
        _start = Time.Time + delay;
        _isFading = true;
        Group.Alpha = type == FadeTypes.FadeOut ? 1f : 0f;
    }

    protected override void OnFrame()
    {
        if (!_isFading) return;
        float progress = _duration <= 0f ? 1f : (float)Math.Clamp((Time.Time - _start) / _duration, 0d, 1d);
        Group.Alpha = _type == FadeTypes.FadeOut ? 1f - progress : progress;
        if (progress >= 1f) _isFading = false;
    }
}
