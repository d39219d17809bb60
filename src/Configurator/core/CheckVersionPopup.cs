namespace NuboConfigurator;

/// <summary>
/// Whether the new-version question of the start screen is open. Start-up waits in the version check
/// while it is; the pop-up's download and skip buttons both clear it.
/// </summary>
public sealed class CheckVersionPopup
{
    public bool IsOpen { get; private set; }

    public string? DownloadURL { get; private set; }

    public bool ShowSkipButton { get; private set; }

    public void Open(string? downloadURL, bool showSkipButton)
    {
        DownloadURL = downloadURL;
        ShowSkipButton = showSkipButton;
        IsOpen = true;
    }

    public void Clear() => IsOpen = false;
}
