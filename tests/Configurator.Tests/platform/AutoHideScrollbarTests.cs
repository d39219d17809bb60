/*
 * Builds a scroll list with a single item in a headless world and changes the height of that item
 * to set how much of the content is visible. Each test adds an AutoHideScrollbar through Watch,
 * runs a few frames so that layout and component can react, and then reads the state of the bar or
 * the list. The component is added per test because its options differ.
 */
using System.Numerics;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace Configurator.Tests.platform;

// A list whose items all fit hides its scroll bar, and shows it again once the items no longer fit.
public sealed class AutoHideScrollbarTests
{
    private const float ViewHeight = 200f;
    private readonly HeadlessHost _host = new();
    private readonly UiScrollView _list;
    private readonly UiLayoutSize _item;

    /// <summary>
    /// The holder fixes the view at 200 high, and the item starts at the same height, so the
    /// content fits exactly until a test changes it.
    /// </summary>
    public AutoHideScrollbarTests()
    {
        Canvas canvas = _host.World.CreateObject("Canvas").AddComponent<Canvas>();
        UiRect holder = UiBuild.Rect(canvas.Owner, "Holder", Vector2.Zero, new Vector2(300f, ViewHeight));
        _list = UiBuild.ScrollList(holder.Owner, "List");
        _item = UiBuild.Sized(UiBuild.Rect(_list.Content!.Owner, "Item", Vector2.Zero, new Vector2(100f, ViewHeight)), height: ViewHeight).Owner.GetComponent<UiLayoutSize>()!;
    }

    private SceneObject Bar => _list.VerticalBar!.Owner;

    private AutoHideScrollbar Watch(bool alsoDisableScrolling = false) =>
        _list.Owner.AddComponent(new AutoHideScrollbar { alsoDisableScrolling = alsoDisableScrolling }) as AutoHideScrollbar ?? throw new InvalidOperationException();

    /// <summary>
    /// Turns a visible fraction into a content height: 0.5 gives 200 / 0.5 = 400, and 0.98 gives
    /// about 204. The fraction must be above zero.
    /// </summary>
    private void ShowContentOf(float visibleFraction) => _item.PreferredHeight = ViewHeight / visibleFraction;

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.995f, false)]
    [InlineData(0.98f, true)]
    [InlineData(0.5f, true)]
    public void The_bar_shows_only_while_less_than_99_percent_of_the_content_is_visible(float visibleFraction, bool shown)
    {
        Watch();
        ShowContentOf(visibleFraction);

        _host.RunFrames(3);

        // Checks the set-up first: the bar's size has to equal the intended fraction, or the
        // visibility check below would prove nothing.
        Assert.Equal(visibleFraction, _list.VerticalBar!.Size, 3);
        Assert.Equal(shown, Bar.ActiveSelf);
    }

    [Fact]
    public void A_hidden_bar_comes_back_when_the_content_outgrows_the_view()
    {
        Watch();
        ShowContentOf(1.0f);
        _host.RunFrames(3);
        Assert.False(Bar.ActiveSelf);

        // The bar is inactive by now, so the component has to keep watching from an object other
        // than the bar in order to bring it back.
        ShowContentOf(0.98f);
        _host.RunFrames(3);

        Assert.True(Bar.ActiveSelf);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.98f, true)]
    public void Scrolling_follows_the_bar_when_asked_to(float visibleFraction, bool scrolls)
    {
        Watch(alsoDisableScrolling: true);
        ShowContentOf(visibleFraction);

        _host.RunFrames(3);

        Assert.Equal(scrolls, _list.Vertical);
    }

    [Fact]
    public void A_scroll_view_without_bars_is_left_alone_with_a_warning()
    {
        // Bar reads through VerticalBar, so the object has to be fetched before that reference is
        // cleared.
        SceneObject bar = Bar;
        _list.VerticalBar = null;
        Watch();

        _host.RunFrames(2);

        Assert.Contains(AutoHideScrollbar.NoBarWarning, _host.LogRecord.Messages(Quillmark.Engine.Diagnostics.LogLevel.Warning));
        Assert.True(bar.ActiveSelf);
    }
}
