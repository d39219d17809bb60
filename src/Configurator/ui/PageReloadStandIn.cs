namespace NuboConfigurator;

/// <summary>No wizard pages, so there is no page to reload.</summary>
public sealed class PageReloadStandIn() : StandIn(Name), IPageReload
{
    public const string Name = "the UI manager's page reload";

    public void ReloadCurrentPage() => WarnOnce();
}
