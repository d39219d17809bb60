namespace NuboConfigurator.Consumer;

/// <summary>The viewport's control panel is not built yet; its start position and bar slide complete at once.</summary>
public sealed class ViewportControlPanel() : StandIn(Name)
{
    public const string Name = "the viewport control panel";

    public void SetStartPosition(bool showAnimSlider) => WarnOnce();

    public void SlideBar(bool middle) => WarnOnce();
}

/// <summary>The coating-information panel is not built yet; showing and closing it complete at once.</summary>
public sealed class CoatingInfo() : StandIn(Name)
{
    public const string Name = "the coating information panel";

    public void Show(string id, string coatingName) => WarnOnce();

    public void Close() => WarnOnce();
}

/// <summary>Logs once for a page that stands in for one not built yet.</summary>
public sealed class PageStandInNote(string partName) : StandIn(partName)
{
    public void Note() => WarnOnce();
}
