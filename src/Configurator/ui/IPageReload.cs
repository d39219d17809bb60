namespace NuboConfigurator;

/// <summary>The UI manager's reload of its current page, after the selection changed.</summary>
public interface IPageReload
{
    void ReloadCurrentPage();
}
