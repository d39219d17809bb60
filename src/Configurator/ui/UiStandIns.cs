namespace NuboConfigurator.Consumer;

/// <summary>The viewport's control panel is not built yet; its start position and bar slide complete at once.</summary>
public sealed class ViewportControlPanel() : StandIn(Name)
{
    public const string Name = "the viewport control panel";

    public void SetStartPosition(bool showAnimSlider) => WarnOnce();

    public void SlideBar(bool middle) => WarnOnce();
}

/// <summary>The price panel's cushion thumbnail is not built yet.</summary>
public sealed class PricePanel() : StandIn(Name)
{
    public const string Name = "the price panel's cushion thumbnail";

    public void ShowCushionThumb(bool visible, int count) => WarnOnce();
}

/// <summary>The consumer screen's loading panel is not built yet; showing it completes at once.</summary>
public sealed class LoadingPanel() : StandIn(Name)
{
    public const string Name = "the loading panel";

    public void Show() => WarnOnce();
}

/// <summary>Logs once for a page that stands in for one not built yet.</summary>
public sealed class PageStandInNote(string partName) : StandIn(partName)
{
    public void Note() => WarnOnce();
}
