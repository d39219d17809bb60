/*
 * Numbers the controller's states; their order carries meaning, because frame stepping is decided
 * by comparison.
 */
namespace NuboConfigurator;

public enum SceneStates
{
    None = 0,
    InitializeServer = 1,
    GetSessionID = 2,
    GetSessionInfo = 3,
    VersionCheck = 4,
    FetchStaticData = 5,
    SelectModelDebug = 6,
    LoadNuboModel = 7,
    BasketLoadNuboModels = 8,
    BasketDownloadBundles = 9,
    BasketDownloadReady = 10,
    LoadReclinerCushNuboModel = 11,
    DownloadBundlesAndSprite = 12,
    /// <summary>
    /// The highest value stepped each frame: 13 passes the comparison, ViewingModel at 14 does not.
    /// </summary>
    DownloadFamilyBundlesAndSprites = 13,
    ViewingModel = 14,
    UploadingImage = 15,
    WebForm = 16,
    WebMenus = 17,
    WebHelp = 18,
    BlockInput = 19,
    Quit = 20,
    GenerateCommandlineImage = 21,
}
