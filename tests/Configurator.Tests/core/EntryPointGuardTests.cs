/*
 * Checks which controller entry points act in which states, and what they log when they refuse.
 * Each row of the theory forces a state, calls one entry point by name through the EntryPoints
 * table, and compares the resulting state, warnings and state trail. A second test covers the
 * trace lines written while Debugger.ShowLogs is on. Everything runs on a dead service, so no
 * answer from a server can move the state on.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using S = NuboConfigurator.SceneStates;

namespace Configurator.Tests.core;

public class EntryPointGuardTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name an entry point and this table turns
    /// the name into a call. A name missing here makes its row fail with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<SceneController>> EntryPoints = new()
    {
        ["OnLoginCallback"] = c => c.OnLoginCallback("S1"),
        ["WebLoadSession"] = c => c.WebLoadSession(),
        ["MobileOpenApp3D"] = c => c.MobileOpenApp3D("S1"),
        ["RestartSession"] = c => c.RestartSession("S1"),
        ["GoHome"] = c => c.GoHome(),
        ["RequestImagesAndCartForPDF"] = c => c.RequestImagesAndCartForPDF(),
        ["OnSendImagesAndCartCompleted"] = c => c.OnSendImagesAndCartCompleted(""),
        ["OpenWebFormButton"] = c => c.OpenWebFormButton(),
        ["CloseForm"] = c => c.CloseForm(),
        ["OpenWebHelp"] = c => c.OpenWebHelp(),
        ["CloseWebHelp"] = c => c.CloseWebHelp(),
        ["GotoBlockInputState"] = c => c.GotoBlockInputState(),
        ["UnBlockInputState"] = c => c.UnBlockInputState(),
        ["StartBasketBundleDownload"] = c => c.StartBasketBundleDownload(),
        ["LoadAndReplaceModel"] = c => c.LoadAndReplaceModel("3047", ""),
    };

    [Theory]
    [InlineData("OnLoginCallback", S.LoadNuboModel, S.GetSessionInfo, null)]
    [InlineData("WebLoadSession", S.ViewingModel, S.GetSessionID, null)]
    [InlineData("WebLoadSession", S.WebForm, S.GetSessionID, null)]
    [InlineData("WebLoadSession", S.WebMenus, S.GetSessionID, null)]
    [InlineData("WebLoadSession", S.WebHelp, S.GetSessionID, null)]
    [InlineData("WebLoadSession", S.BlockInput, S.GetSessionID, null)]
    [InlineData("WebLoadSession", S.LoadNuboModel, S.LoadNuboModel, "WebLoadSession failed. current state:'LoadNuboModel'")]
    [InlineData("WebLoadSession", S.UploadingImage, S.UploadingImage, "WebLoadSession failed. current state:'UploadingImage'")]
    [InlineData("MobileOpenApp3D", S.ViewingModel, S.GetSessionInfo, null)]
    [InlineData("MobileOpenApp3D", S.BlockInput, S.GetSessionInfo, null)]
    [InlineData("MobileOpenApp3D", S.FetchStaticData, S.FetchStaticData, "MobileOpenApp3D failed. current state:'FetchStaticData'")]
    [InlineData("MobileOpenApp3D", S.GetSessionID, S.GetSessionID, "MobileOpenApp3D failed. current state:'GetSessionID'")]
    [InlineData("RestartSession", S.WebHelp, S.GetSessionInfo, null)]
    [InlineData("RestartSession", S.LoadNuboModel, S.LoadNuboModel, "MobileOpenApp3D failed. current state:'LoadNuboModel'")]
    [InlineData("GoHome", S.ViewingModel, S.WebMenus, null, WebViewsStandIn.Name)]
    [InlineData("GoHome", S.LoadNuboModel, S.WebMenus, null, WebViewsStandIn.Name)]
    [InlineData("GoHome", S.WebMenus, S.WebMenus, null)]
    [InlineData("RequestImagesAndCartForPDF", S.ViewingModel, S.UploadingImage, null)]
    [InlineData("RequestImagesAndCartForPDF", S.WebForm, S.WebForm, null)]
    [InlineData("OnSendImagesAndCartCompleted", S.UploadingImage, S.WebForm, null, WebViewsStandIn.Name)]
    [InlineData("OnSendImagesAndCartCompleted", S.ViewingModel, S.ViewingModel, null)]
    [InlineData("OpenWebFormButton", S.ViewingModel, S.WebForm, null, WebViewsStandIn.Name)]
    [InlineData("OpenWebFormButton", S.WebHelp, S.WebHelp, null)]
    [InlineData("CloseForm", S.WebForm, S.ViewingModel, null)]
    [InlineData("CloseForm", S.WebHelp, S.WebHelp, null)]
    [InlineData("OpenWebHelp", S.ViewingModel, S.WebHelp, null, WebViewsStandIn.Name)]
    [InlineData("OpenWebHelp", S.WebForm, S.WebForm, null)]
    [InlineData("CloseWebHelp", S.WebHelp, S.ViewingModel, null)]
    [InlineData("CloseWebHelp", S.WebForm, S.WebForm, null)]
    [InlineData("GotoBlockInputState", S.LoadNuboModel, S.BlockInput, null)]
    [InlineData("UnBlockInputState", S.BlockInput, S.ViewingModel, null)]
    [InlineData("UnBlockInputState", S.WebForm, S.WebForm, null)]
    [InlineData("StartBasketBundleDownload", S.WebMenus, S.BasketDownloadBundles, null)]
    [InlineData("LoadAndReplaceModel", S.ViewingModel, S.LoadNuboModel, null)]
    public async Task Each_entry_point_acts_only_inside_its_states(string entryPoint, S from, S expected, string? warning, params string[] standInsUsed)
    {
        await using SceneStory harness = SceneStory.OnDeadService();
        SceneController controller = harness.Controller;
        // The state is forced directly instead of being reached through the flow. Its own trail
        // entry and log lines are then cleared, so that the checks see only what the entry point
        // causes.
        controller.ChangeState(from);
        harness.Trail.Clear();
        harness.Host.LogRecord.Clear();

        EntryPoints[entryPoint](controller);

        // No frame runs between the call and this check, so the expected state is the one the
        // entry point sets at once. For WebLoadSession that is GetSessionID, not a later step of
        // the flow.
        Assert.Equal(expected, controller.State);
        // A part not built yet says so once, through its stand-in, when the entry point first uses it.
        Assert.Equal([.. warning is null ? [] : new[] { warning }, .. standInsUsed.Select(StandIn.WarningFor)], harness.Warnings);
        // An equal state could also come from leaving and entering again; the empty trail rules
        // that out. GoHome in WebMenus is such a row.
        if (expected == from) Assert.Empty(harness.Trail);
    }

    [Fact]
    public async Task Transitions_and_the_scene_reset_are_traced_only_while_the_switch_is_on()
    {
        await using SceneStory harness = SceneStory.OnDeadService();
        SceneController controller = harness.Controller;
        controller.ChangeState(S.ViewingModel);
        harness.Host.LogRecord.Clear();
        try
        {
            // The switch is static and outlives the scene, so the finally block turns it off even
            // when a call throws; otherwise trace lines would leak into the logs of other tests.
            Debugger.ShowLogs = true;
            controller.GoHome();
            Debugger.ShowLogs = false;
            controller.OpenWebFormButton();
        }
        finally
        {
            Debugger.ShowLogs = false;
        }

        // Entries of all levels are compared in order, so the scene and memory are cleared before
        // ViewingModel is left, and the web views are first used after WebMenus is entered.
        // OpenWebFormButton, called with the switch off, adds nothing to the list.
        Assert.Equal(
            ["SceneController:GoHome", "SceneController:ClearScene", "SceneController:ClearMemory start",
             "SceneController:ClearMemory end",
             "SceneController:ExitState ViewingModel", "SceneController:EnterState WebMenus", StandIn.WarningFor(WebViewsStandIn.Name)],
            harness.Host.LogRecord.Entries.Select(e => e.Message));
    }
}
