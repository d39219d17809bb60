/*
 * Adds one platform or orientation component at a time to an object in a headless world and checks
 * what it does to that object, a target or a scroll view. Build picks the platform first and then
 * adds the component, so the component already sees the right platform when it joins the scene.
 * Some effects are expected as soon as it is added, while others are read after one frame.
 */
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Platform;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace Configurator.Tests.platform;

// Objects keep or drop themselves by platform and orientation, and lists scroll as the platform's pointer expects.
public sealed class ScreenAdaptationTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The world is made current and the platform set before the callback runs; in the other order
    /// a component could decide by an earlier platform. The callback's return value is ignored, and
    /// callers get the object.
    /// </summary>
    private SceneObject Build(bool isMobileBuild, Func<SceneObject, Component> add)
    {
        _host.World.MakeCurrent();
        MobilePlatform.Use(_host.World, isMobileBuild);
        SceneObject obj = _host.World.CreateObject("Element");
        add(obj);
        return obj;
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Platform_only_objects_stay_on_their_platform(bool isMobileBuild, bool hideOnWebStays, bool hideOnMobileStays)
    {
        Assert.Equal(hideOnWebStays, Build(isMobileBuild, o => o.AddComponent<HideOnWeb>()).ActiveSelf);
        Assert.Equal(hideOnMobileStays, Build(isMobileBuild, o => o.AddComponent<HideOnMobile>()).ActiveSelf);
    }

    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeRight, true)]
    [InlineData(ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft, true)]
    [InlineData(ScreenOrientation.Portrait, ScreenOrientation.PortraitUpsideDown, false)]
    public void An_orientation_switch_shows_its_target_only_in_its_orientations(ScreenOrientation first, ScreenOrientation second, bool shown)
    {
        SceneObject target = _host.World.CreateObject("Landscape hint");
        // The switch sits on its own object and controls a separate target. The test sets no
        // orientation itself: the expected results fit a host in LandscapeLeft, which matches the
        // first two rows and not the third.
        Build(false, o => o.AddComponent(new ShowBasedOnOrietation { EnabledWhen1 = first, EnabledWhen2 = second, Target = target }));

        _host.RunFrames(1);

        Assert.Equal(shown, target.ActiveSelf);
    }

    [Theory]
    [InlineData(true, UiScrollMovement.Elastic)]
    [InlineData(false, UiScrollMovement.Clamped)]
    public void A_scroll_fix_speeds_up_the_wheel_and_sets_the_ends_by_platform_then_goes(bool isMobileBuild, UiScrollMovement movement)
    {
        UiScrollView view = null!;
        SceneObject list = Build(isMobileBuild, o =>
        {
            // The scroll view has to be there before WebGlScroll, which adjusts it. It is captured
            // from the callback because Build returns only the object.
            view = o.AddComponent(new UiScrollView { ScrollSensitivity = 40f, Movement = UiScrollMovement.Elastic }) as UiScrollView ?? throw new InvalidOperationException();
            return o.AddComponent<WebGlScroll>();
        });
        _host.RunFrames(1);

        // The wheel speed is multiplied by five on both platforms, 40 to 200, while only the
        // movement depends on the platform.
        Assert.Equal(200f, view.ScrollSensitivity);
        Assert.Equal(movement, view.Movement);
        Assert.Null(list.GetComponent<WebGlScroll>());
    }

    [Fact]
    public void Objects_built_hidden_are_shown_at_start()
    {
        SceneObject first = _host.World.CreateObject("Price panel");
        SceneObject second = _host.World.CreateObject("Control panel");
        first.SetActive(false);
        second.SetActive(false);

        // No frame runs before the checks, so the objects have to be activated while the component
        // is being added.
        Build(false, o => o.AddComponent(new ActivateObjectsAtStart { Objects = [first, second] }));

        Assert.True(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void Activating_nothing_is_fine()
    {
        // Objects is left unset, which must not throw or hide the component's own object.
        SceneObject obj = Build(false, o => o.AddComponent(new ActivateObjectsAtStart()));

        Assert.True(obj.ActiveSelf);
    }
}
