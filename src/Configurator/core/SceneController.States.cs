/*
 * Gives the controller's state machine its behaviour: what happens on entering a state, on leaving
 * it, and on each frame spent in it. ChangeState runs ExitState, stores the new state and then
 * runs EnterState, while the frame update calls StepState for the lower-numbered states. Entry
 * actions mostly start work, and the steps poll until it is done and then move on. An entry action
 * may itself call ChangeState, so one call can pass through several states. The two states that
 * wait for the version list share _areDownloadsQueued to tell "not queued yet" from "all
 * downloaded".
 */
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Localization;

namespace NuboConfigurator;

public sealed partial class SceneController
{
    /// <summary>
    /// False from entry into a waiting download state until its tasks are created. Without it, a
    /// remaining count of 0 before queueing would read as finished and start viewing too early.
    /// </summary>
    private bool _areDownloadsQueued;

    /// <summary>
    /// Runs after _state is stored, which QueueDownloadsOnceVersionsAreKnown relies on when it
    /// reads _state to choose its branch.
    /// </summary>
    private void EnterState(SceneStates state)
    {
        Debugger.Trace($"SceneController:EnterState {state}");
        switch (state)
        {
            case SceneStates.InitializeServer:
                _connection.Initialize(_endpoints.ApiURL);
                // WebMenus (17) lies above the stepped range, so start-up rests here until
                // ChangeState is called from elsewhere.
                ChangeState(SceneStates.WebMenus);
                break;
            case SceneStates.GetSessionInfo:
                _connection.GetSessionInfo();
                break;
            case SceneStates.VersionCheck:
                EnterVersionCheck();
                break;
            case SceneStates.FetchStaticData:
                // Both guards keep a repeated visit from fetching again what has already arrived;
                // the step waits for both results.
                if (!_connection.IsFetchStaticDataDone) _connection.FetchStaticData();
                if (!_assets.IsVersionInfoDownloaded) StartDownloadVersionInfo();
                break;
            case SceneStates.SelectModelDebug:
                DebugMode = DebugModes.SelectModel;
                break;
            case SceneStates.BasketLoadNuboModels:
                _assets.AskForVersionInfoAgainIfNoneRead();
                _models.Model = null;
                SetDefaultScene();
                ClearMemory(true);
                Basket.StartSpawnBasketModels(OnBasketModelsSpawned);
                break;
            case SceneStates.BasketDownloadBundles:
                // Cleared before the attempt, because the flag is still true from an earlier
                // download state.
                _areDownloadsQueued = false;
                QueueDownloadsOnceVersionsAreKnown();
                break;
            case SceneStates.DownloadBundlesAndSprite:
                ClearMemory(true);
                _areDownloadsQueued = false;
                QueueDownloadsOnceVersionsAreKnown();
                _startTemplates.Expect(StartArticleIDs());
                break;
            case SceneStates.DownloadFamilyBundlesAndSprites:
                // Queues at once and leaves _areDownloadsQueued alone, so this state's step looks
                // only at the remaining count.
                if (_models.FamilyModel is not null) RequestBundles(_models.FamilyModel, true);
                QueueRequestedDownloads();
                break;
            case SceneStates.UploadingImage:
                CartExport.SendImagesAndCart(OnSendImagesAndCartCompleted);
                break;
            case SceneStates.WebForm:
                // Without session info the pattern fails and the form opens.
                if (_connection.SessionInfo is { showwebbasket: true }) WebViews.OpenBasket();
                else WebViews.OpenForm();
                break;
            case SceneStates.WebHelp:
                WebViews.OpenHelp();
                break;
            case SceneStates.ViewingModel:
                _commandlineImages.NoteViewingPrice();
                break;
            case SceneStates.GenerateCommandlineImage:
                _commandlineImages.StartWalk();
                break;
        }
    }

    // A download state builds the scene only on its way to viewing: left for anything else (going
    // home), its bundles are already unloaded.
    private void ExitState(SceneStates state, SceneStates next)
    {
        Debugger.Trace($"SceneController:ExitState {state}");
        switch (state)
        {
            // Leaving this state normally means the session has answered, so its language can be
            // read now.
            case SceneStates.GetSessionInfo:
                ReloadSessionLanguage();
                break;
            case SceneStates.FetchStaticData:
                ParseColorsFromConnection();
                break;
            case SceneStates.BasketDownloadBundles when next == SceneStates.ViewingModel:
                OnStartEditor?.Invoke(UIModes.BasketEditor);
                break;
            case SceneStates.DownloadBundlesAndSprite when next == SceneStates.ViewingModel:
                BuildStartConfiguration();
                break;
            case SceneStates.DownloadFamilyBundlesAndSprites when next == SceneStates.ViewingModel:
                _pieces.SpawnFamilyModel();
                break;
        }
    }

    /// <summary>
    /// Polls the current state once per frame; states without a case wait for a change from
    /// elsewhere.
    /// </summary>
    private void StepState()
    {
        switch (_state)
        {
            case SceneStates.GetSessionInfo:
                if (_connection.IsGetSessionInfoDone) ChangeState(SceneStates.VersionCheck);
                break;
            case SceneStates.VersionCheck:
                // A missing UIStarter counts as a closed popup, so the check cannot hold up
                // start-up.
                if (!(UIStarter.Of(World)?.IsCheckVersionPopupOpen ?? false)) ChangeState(SceneStates.FetchStaticData);
                break;
            case SceneStates.FetchStaticData:
                StepFetchStaticData();
                break;
            case SceneStates.LoadReclinerCushNuboModel:
                if (!_models.IsFamilyModelQueryInProgress) ChangeState(SceneStates.DownloadBundlesAndSprite);
                break;
            case SceneStates.BasketDownloadBundles:
                // The else matters: the frame that queues never also tests the count, which is
                // first read a frame later.
                if (!_areDownloadsQueued) QueueDownloadsOnceVersionsAreKnown();
                else if (RemainingDownloads <= 0) ChangeState(SceneStates.ViewingModel);
                break;
            case SceneStates.DownloadBundlesAndSprite:
                if (!_areDownloadsQueued) QueueDownloadsOnceVersionsAreKnown();
                else if (RemainingDownloads <= 0) ChangeState(SceneStates.ViewingModel);
                else _startTemplates.Step(_assets.LoadedBundles.Values);
                break;
            case SceneStates.DownloadFamilyBundlesAndSprites:
                if (RemainingDownloads <= 0) ChangeState(SceneStates.ViewingModel);
                break;
        }
    }

    /// <summary>
    /// Empty when no model is loaded or StartsBuilt rejects it, so no start articles are expected
    /// then.
    /// </summary>
    private IEnumerable<string> StartArticleIDs() =>
        _models.Model is { } model && StartsBuilt(model) ? model.DefaultArticles.Select(article => article.article) : [];

    // Only a mobile build (or the editor) asks the service which version it needs.
    private void EnterVersionCheck()
    {
        if (!IsMobileBuild)
        {
            ChangeState(SceneStates.FetchStaticData);
            return;
        }
        _connection.VersionCheck(Version.Value, out bool mustUpdate, out string? downloadURL, out bool showSkipButton);
        // With a popup shown the state stays put, and StepState moves on once it is closed;
        // otherwise the change happens at once.
        if (mustUpdate && UIStarter.Of(World) is { } starter) starter.ShowCheckVersionPopup(downloadURL, showSkipButton);
        else ChangeState(SceneStates.FetchStaticData);
    }

    /// <summary>
    /// Waits for both the static data and the version info, then picks one way on: command-line
    /// image first, then basket, then model. With no session, both ids passed on are empty strings.
    /// </summary>
    private void StepFetchStaticData()
    {
        if (!_connection.IsFetchStaticDataDone || !_assets.IsVersionInfoDownloaded) return;
        if (WaitForCommandlineGenerator)
        {
            // Cleared before the change so that the request is used only once.
            WaitForCommandlineGenerator = false;
            ChangeState(SceneStates.GenerateCommandlineImage);
            return;
        }
        JSONGetSession? session = _connection.SessionInfo;
        if (session is { showbasket: true }) ChangeState(SceneStates.BasketLoadNuboModels);
        else LoadAndReplaceModel(session?.modelid ?? "", session?.pootid ?? "");
    }

    /// <summary>
    /// Keeps the current language when the session names none or no loader exists. Case is ignored:
    /// "EN" while "en" is loaded does nothing, whereas "NL" loads "nl".
    /// </summary>
    private void ReloadSessionLanguage()
    {
        string? language = _connection.SessionInfo?.language;
        LocaLoader? loader = LocaLoader.Instance;
        if (string.IsNullOrEmpty(language) || loader is null) return;
        if (!string.Equals(language, loader.LanguageCode, StringComparison.OrdinalIgnoreCase)) loader.Load(language.ToLowerInvariant());
    }

    // A version list in flight (asked for again at this model load) is awaited: without it no bundle
    // has a version. Its download always ends, with or without a list, so this never waits for ever.
    private void QueueDownloadsOnceVersionsAreKnown()
    {
        // Returns with the flag still false, so StepState tries again next frame.
        if (_assets.IsVersionInfoInFlight) return;
        _areDownloadsQueued = true;
        // The basket creates only bundle tasks here; the model branch below requests bundles first
        // and adds thumbnails.
        if (_state == SceneStates.BasketDownloadBundles)
        {
            CreateBundleDownloadTasks();
            MarkDownloadQueue();
            return;
        }
        if (_models.Model is not null) RequestBundles(_models.Model, true);
        if (_models.FamilyModel is not null) RequestBundles(_models.FamilyModel, true);
        QueueRequestedDownloads();
    }

    /// <summary>
    /// Marks the queue last, after both kinds of task have been created.
    /// </summary>
    private void QueueRequestedDownloads()
    {
        CreateThumbDownloadTasks();
        CreateBundleDownloadTasks();
        MarkDownloadQueue();
    }
}
