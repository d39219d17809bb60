/*
 * Tests the quality information panel with a fake service whose answers are held back. Showing a
 * quality stores its answer callback under the quality's id, and a test later releases it, which
 * lets it check the panel while loading, after closing, or after another quality has replaced the
 * first. The constructor builds a headless world with one canvas, and frames are stepped by hand
 * so that changes take effect before they are read.
 */
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Keyboard;

namespace Configurator.Tests.ui.coating;

// The quality information panel against a service that answers when the test says so.
public sealed class CoatingInfoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Callbacks waiting per quality id; a second request for the same id replaces the first.
    /// </summary>
    private readonly Dictionary<string, Action<string, string, string, string>> _pending = new();
    private readonly CoatingInfo _info;
    private readonly UiDriver _ui;

    public CoatingInfoTests()
    {
        _host.World.MakeCurrent();
        UiSetup.Install(_host.World);
        Canvas canvas = _host.World.CreateObject("Pop-ups").AddComponent<Canvas>();
        canvas.ScaleWithHeight(Theme.ReferenceResolution);
        _info = CoatingInfo.Create(canvas.Owner, (id, answer) => _pending[id] = answer);
        _ui = new UiDriver(_host);
        _ui.StepFrames(1);
    }

    public void Dispose() => _host.World.DestroyNow(_info.Owner);

    /// <summary>
    /// Releases the stored callback and removes it, so one request can be answered once. The
    /// quality must have been shown before, otherwise there is no callback and the call throws.
    /// </summary>
    private void Answer(string id, string general = "Soft leather.", string technical = "1/n2/n3", string maintenance = "Dust it.", string tips = "")
    {
        _pending.Remove(id, out Action<string, string, string, string>? answer);
        answer!(general, technical, maintenance, tips);
        _ui.StepFrames(1);
    }

    [Fact]
    public void The_panel_shows_the_quality_s_texts_in_two_columns_and_its_maintenance_view()
    {
        _info.Show("24", "Nappa Soft");
        _ui.StepFrames(1);
        Assert.True(_info.IsLoading);
        Assert.True(_ui.IsShown(_info.CloseButton.Owner));

        Answer("24");

        Assert.False(_info.IsLoading);
        // The default technical text has three lines parted by "/n": two go to the first column
        // and one to the second.
        Assert.Equal(["Nappa Soft", "Soft leather.", "1\n2\n", "3\n"], new[] { _info.Title.Text, _info.InfoText.Text, _info.TechnicalA.Text, _info.TechnicalB.Text });
        Assert.True(_ui.IsShown(_info.OnderhoudButton.Owner));
        Assert.False(_ui.IsShown(_info.OnderhoudPanel));

        _ui.Click(_info.OnderhoudButton.Owner);
        Assert.True(_ui.IsShown(_info.OnderhoudPanel));
        Assert.False(_ui.IsShown(_info.InfoPanel));
        Assert.Equal("Dust it.\n", _info.OnderhoudText.Text);

        _ui.Click(_info.OnderhoudCloseButton.Owner);
        Assert.True(_ui.IsShown(_info.InfoPanel));
    }

    [Fact]
    public void A_quality_without_maintenance_or_tips_offers_no_maintenance_view()
    {
        _info.Show("61", "Lino");
        Answer("61", maintenance: "", tips: "");

        Assert.False(_info.HasOnderhoudPage);
        Assert.False(_ui.IsShown(_info.OnderhoudButton.Owner));
    }

    [Fact]
    public void The_panel_closes_while_it_loads_and_drops_the_late_answer()
    {
        _info.Show("24", "Nappa Soft");
        _ui.StepFrames(1);

        _ui.Click(_info.CloseButton.Owner);
        // The callback outlives the closed panel, so the answer really arrives and has to be
        // ignored.
        Answer("24");

        Assert.False(_info.IsOpen);
        Assert.Equal("", _info.InfoText.Text);
    }

    [Fact]
    public void An_answer_for_the_quality_shown_before_is_dropped()
    {
        _info.Show("24", "Nappa Soft");
        // Kept aside so that the old answer can be given while the second quality is still
        // loading.
        Action<string, string, string, string> first = _pending["24"];
        _info.Show("61", "Lino");

        first("Soft leather.", "", "", "");
        // Still loading proves that the stale answer did not count as the one awaited.
        Assert.True(_info.IsLoading);
        Answer("61", general: "Linen look.");

        Assert.Equal(["Lino", "Linen look."], new[] { _info.Title.Text, _info.InfoText.Text });
    }

    [Fact]
    public void Escape_closes_the_panel_before_anything_below_it_hears_the_key()
    {
        _info.Show("24", "Nappa Soft");
        _ui.StepFrames(1);

        _ui.Press(Key.Escape);

        Assert.False(_info.IsOpen);
        // No keyboard layer may stay behind, or it would go on catching keys after the panel has
        // closed.
        Assert.Null(_host.World.Single<UiKeyboard>()!.TopLayer());
    }
}
