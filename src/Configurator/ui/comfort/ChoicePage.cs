using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>
/// A page whose body the wizard hands it to build once, and whose every applied choice is one step of
/// the scene's edit history.
/// </summary>
public abstract class ChoicePage : Page
{
    private bool _isRefillPending;

    /// <summary>Makes the page's controls in <paramref name="body"/>, once, when the wizard is built.</summary>
    public abstract void BuildBody(SceneObject body);

    // Tracked at the first visit: until one of these pages opens, none of the state they change has changed.
    public override void Activate()
    {
        if (Scene is { } scene) ChoiceStateHistory.TrackOnce(scene);
        base.Activate();
    }

    // A list rebuilt from inside one of its own toggles' listeners would destroy the toggle being clicked.
    protected override void OnFrame()
    {
        if (!_isRefillPending) return;
        _isRefillPending = false;
        Refill();
    }

    /// <summary>Rebuilds the list at the next frame.</summary>
    protected void RefillSoon() => _isRefillPending = true;

    protected virtual void Refill()
    {
    }

    /// <summary>Applies <paramref name="change"/> as one undoable step.</summary>
    protected void Record(string label, Action change)
    {
        if (Scene is { } scene) scene.EditHistory.Record(label, change);
    }

    /// <summary>The index of the first toggle that is on, -1 when none is.</summary>
    protected static int FirstOn(IReadOnlyList<UiToggle> toggles)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn) return i;
        }
        return -1;
    }

    protected static string Described(NuboElement element) => SceneController.FirstLetterToUpper(element.Description) ?? "";
}
