/*
 * Checks how toggles change on their own and inside a group that keeps one of them on. The
 * constructor puts two toggles in one group and records their change events in a shared list,
 * which is emptied after the first frames so that tests see only the changes they cause. Clicks
 * and direct setting then go through the group, which switches the other toggle off.
 */
using System.Numerics;
using Quillmark.Engine.UI.Controls;

namespace Quillmark.Engine.Tests.UI;

public class UiToggleTests
{
    private readonly ControlFixture _ui = new();
    private readonly UiToggleGroup _group;
    private readonly UiToggle _leather;
    private readonly UiToggle _fabric;
    private readonly List<string> _changes = new();

    public UiToggleTests()
    {
        _group = _ui.Canvas.Owner.AddComponent<UiToggleGroup>();
        _leather = _ui.Toggle(_ui.Canvas, "Leather", new Vector2(100, 100), _group);
        _fabric = _ui.Toggle(_ui.Canvas, "Fabric", new Vector2(300, 100), _group);
        _leather.ValueChanged.Add(on => _changes.Add($"leather {on}"));
        _fabric.ValueChanged.Add(on => _changes.Add($"fabric {on}"));
        _ui.Driver.StepFrames();
        // Settling the group can already raise changes while the fixture is being built; without
        // this, the tests on event order and silence could see them.
        _changes.Clear();
    }

    [Fact]
    public void A_group_that_allows_none_starts_with_its_first_toggle_on()
    {
        Assert.Equal([_leather], _group.OnToggles);
        Assert.True(_leather.OnGraphic!.ActiveSelf);
        Assert.False(_fabric.OnGraphic!.ActiveSelf);
    }

    [Fact]
    public void Choosing_another_toggle_turns_the_first_off_so_one_stays_on()
    {
        _ui.Driver.Click("Fabric");

        Assert.Equal([_fabric], _group.OnToggles);
        // The order matters: the toggle that goes off reports before the one that goes on.
        Assert.Equal(["leather False", "fabric True"], _changes);
        Assert.True(_fabric.OnGraphic!.ActiveSelf);
    }

    [Fact]
    public void Clicking_the_toggle_that_is_on_keeps_it_on_unless_the_group_allows_none()
    {
        _ui.Driver.Click("Leather");
        Assert.Equal([_leather], _group.OnToggles);

        // The same click that was refused above now turns the toggle off and leaves the group
        // empty.
        _group.AllowSwitchOff = true;
        _ui.Driver.Click("Leather");
        Assert.Empty(_group.OnToggles);
    }

    [Fact]
    public void Setting_without_notifying_calls_no_listener_but_the_group_still_keeps_one_on()
    {
        _fabric.SetIsOnWithoutNotify(true);

        // The silence also covers the leather toggle, which the group switches off as a result.
        Assert.Empty(_changes);
        Assert.Equal([_fabric], _group.OnToggles);
    }

    [Fact]
    public void A_free_toggle_flips_on_every_click()
    {
        UiToggle box = _ui.Toggle(_ui.Canvas, "Apply to all", new Vector2(100, 300));
        _ui.Driver.StepFrames();

        _ui.Driver.Click("Apply to all");
        bool first = box.IsOn;
        _ui.Driver.Click("Apply to all");

        Assert.Equal([true, false], [first, box.IsOn]);
    }
}
