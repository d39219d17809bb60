using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>
/// Settings for everything below its object: an alpha multiplied into every graphic (and into the
/// groups below), whether the controls below can be used, and whether the graphics below are found
/// by the pointer at all.
/// </summary>
public sealed class UiCanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 to 1; multiplied with the alpha of the groups above.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every control below behave as disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below to what lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;
}
