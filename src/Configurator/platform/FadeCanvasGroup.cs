using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>Fades the canvas group of its object in or out over a time, after a delay.</summary>
public sealed class FadeCanvasGroup : Component
{
    private FadeTypes _type;
    private float _time;
    private float _timer;
    private float _delay;
    private UiCanvasGroup? _group;
    private float _alpha = 1f;

    public FadeTypes Type => _type;

    public float Alpha => _alpha;

    protected override void OnCreated() => _group = Owner.GetComponent<UiCanvasGroup>();

    public void Fade(FadeTypes type, float time, float delay)
    {
        _type = type;
        _time = time;
        _delay = delay;
        _timer = 0f;
        _alpha = type == FadeTypes.FadeOut ? 1f : 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (_type == FadeTypes.None) return;
        float end = _delay + _time;
        _timer = Math.Min(_timer + Time.Delta, end);
        float elapsed = _timer - _delay;
        _alpha = _time > 0f ? Value(elapsed) / _time : Jump(elapsed);
        if (_timer >= end) _type = FadeTypes.None;
        Apply();
    }

    private float Value(float elapsed) =>
        _type == FadeTypes.FadeOut ? Math.Clamp(_time - elapsed, 0f, _time) : Math.Clamp(elapsed, 0f, _time);

    // With no time to fade over, the group keeps its start alpha through the delay and then takes its end alpha at once.
    private float Jump(float elapsed)
    {
        bool ended = elapsed >= 0f;
        return _type == FadeTypes.FadeOut ? (ended ? 0f : 1f) : (ended ? 1f : 0f);
    }

    private void Apply()
    {
        if (_group is not null) _group.Alpha = _alpha;
    }
}
