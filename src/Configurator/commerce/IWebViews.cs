namespace NuboConfigurator;

/// <summary>The web-view manager's operations the scene controller calls: the maker's form, basket and help pages.</summary>
public interface IWebViews
{
    /// <summary>Runs "configurator_openForm()" in the web view.</summary>
    void OpenForm();

    /// <summary>Runs "configurator_openBasket()" in the web view.</summary>
    void OpenBasket();

    /// <summary>Runs "configurator_openHelp()" in the web view.</summary>
    void OpenHelp();

    /// <summary>Asks the menu page for a model to add to the basket.</summary>
    void BasketAddModel();

    /// <summary>The page failed to load or is being loaded again after a failure.</summary>
    bool IsPageFailing { get; }

    /// <summary>Tells the web view the user went home, with the session's basket flag.</summary>
    void OnGoHomeCallback(bool hasBasket);
}
