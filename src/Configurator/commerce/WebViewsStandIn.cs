using System.Collections;

namespace NuboConfigurator;

/// <summary>
/// No web view: the pages are not shown and no script runs. The help page closes on the next frame,
/// as a user coming straight back would close it, so the scene returns to viewing and editing goes on.
/// </summary>
public sealed class WebViewsStandIn(SceneController scene) : StandIn(Name), IWebViews
{
    public const string Name = "the web views";

    public bool IsPageFailing => false;

    public void OpenForm() => WarnOnce();

    public void BasketAddModel() => WarnOnce();

    public void OpenBasket() => WarnOnce();

    public void OpenHelp()
    {
        WarnOnce();
        scene.StartRoutine(CloseHelpNextFrame());
    }

    public void OnGoHomeCallback(bool hasBasket) => WarnOnce();

    private IEnumerator CloseHelpNextFrame()
    {
        yield return null;
        scene.CloseWebHelp();
    }
}
