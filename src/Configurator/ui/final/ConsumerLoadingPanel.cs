/*
 * Decides on every frame what the loading panel shows. OnFrame gets a state from StateFor and
 * hands it to Show, which switches the parts and sets background and texts, so other code need not
 * report scene changes to it. The connection is the one input that arrives by event: each handled
 * server request overwrites _connectionState, and the next frame reads it.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Library.Assets;
using Quillmark.Library.Localization;
using Quillmark.Library.Net;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The consumer screen's loading panel: what it says follows the scene state, the web page and the
/// connection, first match wins: offline, a light overlay while the web pages work, a download with
/// its progress, nothing while a model is viewed, else a spinner.
/// </summary>
public sealed class ConsumerLoadingPanel : Component
{
    public static readonly Color OverlayBackground = new(1f, 1f, 1f, 0.25f);

    /// <summary>
    /// Unkown does not count as offline, so the panel reports no missing connection before the
    /// first request has ended.
    /// </summary>
    private ConnectionState _connectionState = ConnectionState.Unkown;
    private NuboConnection? _connection;

    public required SceneObject LoadingPanel { get; init; }

    public required UiImage LoadingBackground { get; init; }

    public required SceneObject CirclePanel { get; init; }

    public required SceneObject SpinnerPanel { get; init; }

    public required UiImage PercentageImage { get; init; }

    public required UiText PercentageText { get; init; }

    public required UiText MessageText { get; init; }

    public MessageStates MessageState { get; private set; } = MessageStates.None;

    public ConnectionState Connection => _connectionState;

    protected override void OnStarted()
    {
        // The connection is kept in a field so that OnDestroyed unsubscribes from the very object
        // subscribed to here, whatever the world holds by then.
        _connection = World.Single<SceneController>()?.Connection;
        if (_connection is not null) _connection.ServerUpdatedEvent += OnServerUpdated;
    }

    protected override void OnDestroyed()
    {
        if (_connection is not null) _connection.ServerUpdatedEvent -= OnServerUpdated;
    }

    protected override void OnFrame()
    {
        SceneController? scene = World.Single<SceneController>();
        MessageState = StateFor(scene);
        Show(MessageState);
    }

    /// <summary>The message state for the scene's state, the web page and the last request.</summary>
    public MessageStates StateFor(SceneController? scene)
    {
        // Without a scene the page counts as working and the state below is null, which ends in
        // Waiting unless the connection is down.
        bool pageFails = scene?.Parts.Get<IWebViews>().IsPageFailing ?? false;
        // Tested before the scene state, so a lost connection also replaces a running download on
        // the panel. The next successful request lifts it again.
        if (_connectionState == ConnectionState.Disconnected || pageFails) return MessageStates.Offline;
        return scene?.State switch
        {
            SceneStates.UploadingImage or SceneStates.WebForm or SceneStates.WebHelp => MessageStates.WaitingOverlay,
            SceneStates.BasketDownloadBundles => MessageStates.DownloadingBasket,
            SceneStates.DownloadBundlesAndSprite or SceneStates.DownloadFamilyBundlesAndSprites => MessageStates.DownloadingModel,
            SceneStates.ViewingModel => MessageStates.Disabled,
            _ => MessageStates.Waiting,
        };
    }

    private void OnServerUpdated(object? sender, RequestHandledArgs args) =>
        _connectionState = args.Success ? ConnectionState.Connected : ConnectionState.Disconnected;

    /// <summary>Shows the panel's parts for <paramref name="state"/>.</summary>
    public void Show(MessageStates state)
    {
        SceneController? scene = World.Single<SceneController>();
        bool shown = state is not (MessageStates.None or MessageStates.Disabled);
        bool circle = state is MessageStates.DownloadingModel or MessageStates.DownloadingBasket;
        LoadingPanel.SetActive(shown);
        // Offline keeps the spinner beside its message, while WaitingOverlay shows neither
        // spinner, circle nor text, only the tinted background.
        SpinnerPanel.SetActive(state is MessageStates.Waiting or MessageStates.Offline);
        CirclePanel.SetActive(circle);
        LoadingBackground.Color = state == MessageStates.WaitingOverlay ? OverlayBackground : Theme.Colors.Panel;
        // A basket download shows its circle without a message. A model download adds the full
        // model name on a second line once a model is loaded; until then Lines leaves out the line
        // break too.
        MessageText.Text = state switch
        {
            MessageStates.Offline => Loca.Get("loading_no_internet"),
            MessageStates.DownloadingModel => Lines(Loca.Get("loading_model"), scene?.NuboModel is null ? "" : scene.GenerateFullModelName()),
            _ => "",
        };
        if (!circle) return;
        // With no download manager the progress is 0. At 0.429 the circle is filled to 0.429,
        // while the text reads 42%.
        float progress = World.Single<DownloadManager>()?.Progress ?? 0f;
        PercentageImage.FillAmount = progress;
        PercentageText.Text = LoadingPanelController.Percentage(progress);
    }

    private static string Lines(string first, string second) => second.Length == 0 ? first : first + "\n" + second;
}
