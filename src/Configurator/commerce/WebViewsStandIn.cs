namespace NuboConfigurator;

/// <summary>No web view: the pages are not shown and no script runs.</summary>
public sealed class WebViewsStandIn() : StandIn(Name), IWebViews
{
    public const string Name = "the web views";

    public bool IsPageFailing => false;

    public void OpenForm() => WarnOnce();

    public void BasketAddModel() => WarnOnce();

    public void OpenBasket() => WarnOnce();

    public void OpenHelp() => WarnOnce();

    public void OnGoHomeCallback(bool hasBasket) => WarnOnce();
}
