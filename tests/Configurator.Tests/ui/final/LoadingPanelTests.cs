/*
 * Checks how the loading panel chooses a message state and what it shows for it. The two halves
 * are tested apart: StateCases maps scene states to message states through StateFor, and
 * DisplayCases maps message states to visible parts through Show. Further tests cover the model
 * name, the percentage text and the rule that offline wins over a running download. The scene runs
 * on a dead service, which gives the offline test its failed request.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.ui.final;

// The loading panel says what the scene, the web page and the connection are doing, first match wins.
public sealed class LoadingPanelTests : IDisposable
{
    private readonly SceneStory _story;
    private readonly UiDriver _ui;
    private readonly ConsumerLoadingPanel _panel;

    public LoadingPanelTests()
    {
        _story = SceneStory.OnDeadService();
        _ui = new UiDriver(_story.Host);
        _story.RunFrames(1);
        // The panel is taken from the world after the first frame instead of being created here,
        // so the tests act on the one the scene itself uses.
        _panel = _story.Host.World.Single<ConsumerLoadingPanel>()!;
    }

    public void Dispose() => _story.Dispose();

    /// <summary>
    /// These rows hold while no request has failed and no web page is failing, since either of
    /// those gives Offline first. Both model downloads share one message state, while the basket
    /// download has its own.
    /// </summary>
    public static TheoryData<SceneStates, MessageStates> StateCases => new()
    {
        { SceneStates.ViewingModel, MessageStates.Disabled },
        { SceneStates.WebMenus, MessageStates.Waiting },
        { SceneStates.GetSessionInfo, MessageStates.Waiting },
        { SceneStates.BlockInput, MessageStates.Waiting },
        { SceneStates.UploadingImage, MessageStates.WaitingOverlay },
        { SceneStates.WebForm, MessageStates.WaitingOverlay },
        { SceneStates.WebHelp, MessageStates.WaitingOverlay },
        { SceneStates.BasketDownloadBundles, MessageStates.DownloadingBasket },
        { SceneStates.DownloadBundlesAndSprite, MessageStates.DownloadingModel },
        { SceneStates.DownloadFamilyBundlesAndSprites, MessageStates.DownloadingModel },
    };

    // Panel, spinner, progress circle, overlay background, message.
    public static TheoryData<MessageStates, bool, bool, bool, bool, string> DisplayCases => new()
    {
        { MessageStates.None, false, false, false, false, "" },
        { MessageStates.Disabled, false, false, false, false, "" },
        { MessageStates.Waiting, true, true, false, false, "" },
        { MessageStates.WaitingOverlay, true, false, false, true, "" },
        { MessageStates.Offline, true, true, false, false, "No internet connection. Trying again…" },
        { MessageStates.DownloadingModel, true, false, true, false, "Loading the model…" },
        { MessageStates.DownloadingBasket, true, false, true, false, "" },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void The_message_state_follows_the_scene_state(SceneStates state, MessageStates expected)
    {
        _story.Controller.ChangeState(state);

        Assert.Equal(expected, _panel.StateFor(_story.Controller));
    }

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void Each_message_state_shows_its_parts(MessageStates state, bool panel, bool spinner, bool circle, bool overlay, string message)
    {
        // No model is set here, so the DownloadingModel row expects the first line alone, without
        // a model name below it.
        _panel.Show(state);

        Assert.Equal(panel, _panel.LoadingPanel.ActiveSelf);
        Assert.Equal(spinner, _panel.SpinnerPanel.ActiveSelf);
        Assert.Equal(circle, _panel.CirclePanel.ActiveSelf);
        // Rows without an overlay expect the normal panel colour even when the panel is hidden, so
        // Show has to set the colour back and not merely change it for WaitingOverlay.
        Assert.Equal(overlay ? ConsumerLoadingPanel.OverlayBackground : Theme.Colors.Panel, _panel.LoadingBackground.Color);
        Assert.Equal(message, _panel.MessageText.Text);
    }

    [Fact]
    public void A_model_download_names_the_model_on_a_second_line_and_shows_its_progress()
    {
        _story.Controller.LoadedModels.Model = ModelRecord.Of("6254", ModelCategories.Sofas);

        _panel.Show(MessageStates.DownloadingModel);

        // The expected name comes from the controller, so the test pins the layout of the two
        // lines and not the wording of the name. Nothing has been downloaded yet, hence 0%.
        Assert.Equal("Loading the model…\n" + _story.Controller.GenerateFullModelName(), _panel.MessageText.Text);
        Assert.Equal("0%", _panel.PercentageText.Text);
    }

    /// <summary>
    /// The value is cut, not rounded: 0.999 is 99.9 percent and reads 99%, so 100% does not appear
    /// before the download is complete. Values outside the range are clamped, 1.5 to 100% and -0.2
    /// to 0%.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    [InlineData(1.5f, "100%")]
    [InlineData(-0.2f, "0%")]
    public void The_percentage_is_cut_to_whole_percent_between_0_and_100(float progress, string text) =>
        Assert.Equal(text, LoadingPanelController.Percentage(progress));

    [Fact]
    public void A_failed_request_shows_offline_until_one_succeeds_even_during_a_download()
    {
        // Opening a session sends a request, which fails on the dead service. The download state
        // is set after that failure, to show that it does not push the offline message aside.
        _story.Controller.MobileOpenApp3D("session");
        _story.RunUntil("a failed request", () => _panel.Connection == ConnectionState.Disconnected);
        _story.Controller.ChangeState(SceneStates.DownloadBundlesAndSprite);
        _ui.StepFrames();

        // MessageState is read after stepping, so this covers the panel's own update during a
        // frame, where the other tests call StateFor or Show directly.
        Assert.Equal(MessageStates.Offline, _panel.MessageState);
        Assert.Contains("No internet connection. Trying again…", _ui.ShownTexts());
    }

    [Fact]
    public void A_failing_web_page_shows_offline_even_while_the_model_downloads()
    {
        // No request is made in this test, so the failing page alone must be enough for Offline.
        _story.Controller.Parts.Register<IWebViews>(new FailingPage());
        _story.Controller.ChangeState(SceneStates.DownloadBundlesAndSprite);

        Assert.Equal(MessageStates.Offline, _panel.StateFor(_story.Controller));
    }

    [Fact]
    public void While_a_model_is_viewed_nothing_covers_the_wizard()
    {
        _story.Controller.ChangeState(SceneStates.ViewingModel);
        _ui.StepFrames();

        // ActiveInHierarchy is also false when a parent is switched off, and either way nothing is
        // drawn over the wizard.
        Assert.False(_panel.LoadingPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Stands in for the web page with IsPageFailing fixed to true. The remaining methods do
    /// nothing, as the test needs no page to open.
    /// </summary>
    private sealed class FailingPage : IWebViews
    {
        public bool IsPageFailing => true;

        public void OpenForm()
        {
        }

        public void OpenBasket()
        {
        }

        public void OpenHelp()
        {
        }

        public void BasketAddModel()
        {
        }

        public void OnGoHomeCallback(bool hasBasket)
        {
        }
    }
}
