/*
 * Builds a headless world with one overlay canvas and puts ready-wired controls on it for UI
 * tests. The constructor makes the host first, since the keyboard, canvas and driver are created
 * from it. Each builder creates an image under a parent, adds the control to that image's owner,
 * and hands the control the child graphics it works with. The control is returned, so a test can
 * set more on it before stepping frames through the driver.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace Quillmark.Engine.Tests.UI;

/// <summary>A 1600×900 headless host with the UI input installed, one overlay canvas and small builders of controls.</summary>
internal sealed class ControlFixture
{
    public ControlFixture(int width = 1600, int height = 900)
    {
        Host = new HeadlessHost(width, height);
        Keyboard = UiSetup.Install(Host.World);
        Canvas = UiFixture.OverlayCanvas(Host);
        Driver = new UiDriver(Host);
    }

    public HeadlessHost Host { get; }

    public UiKeyboard Keyboard { get; }

    public Canvas Canvas { get; }

    public UiDriver Driver { get; }

    public World World => Host.World;

    public UiButton Button(Component parent, string label, Vector2 position, Vector2? size = null)
    {
        UiImage background = UiFixture.Image(parent, label, position, size ?? new Vector2(120, 44));
        UiButton button = background.Owner.AddComponent<UiButton>();
        button.TargetGraphic = background;
        Label(background, label);
        return button;
    }

    public UiToggle Toggle(Component parent, string label, Vector2 position, UiToggleGroup? group = null)
    {
        UiImage background = UiFixture.Image(parent, label, position, new Vector2(120, 44));
        UiToggle toggle = background.Owner.AddComponent<UiToggle>();
        toggle.TargetGraphic = background;
        // The check mark is a 20×20 child inset by 4, and the toggle gets its owning object rather
        // than the image component.
        toggle.OnGraphic = UiFixture.Image(background, "check", new Vector2(4, 4), new Vector2(20, 20)).Owner;
        toggle.Group = group;
        Label(background, label);
        return toggle;
    }

    public UiSlider Slider(Component parent, Vector2 position, float min, float max, bool wholeNumbers)
    {
        UiImage track = UiFixture.Image(parent, "slider", position, new Vector2(200, 20));
        UiSlider slider = track.Owner.AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // The fill begins with no size, and the slider receives its rectangle, not its image.
        slider.Fill = UiFixture.Image(track, "fill", Vector2.Zero, Vector2.Zero).Owner.GetComponent<UiRect>();
        return slider;
    }

    /// <summary>A vertical list of <paramref name="count"/> 40-high buttons named "Item n" in a 300×200 clipped view with a bar.</summary>
    public UiScrollView List(Component parent, Vector2 position, int count, string prefix = "Item")
    {
        UiImage view = UiFixture.Image(parent, "list", position, new Vector2(300, 200));
        view.Owner.AddComponent<UiClip>();
        UiScrollView scroll = view.Owner.AddComponent<UiScrollView>();
        UiRect content = UiFixture.Rect(view, "content", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiColumnLayout column = content.Owner.AddComponent<UiColumnLayout>();
        column.FitHeight = true;
        content.Owner.AddComponent<UiFocusGroup>();
        for (int i = 1; i <= count; i++)
        {
            // Button makes each row 44 high at the same spot; the column layout is there to place
            // the rows, and the preferred height asks for 40 instead.
            UiButton item = Button(content, $"{prefix} {i}", Vector2.Zero);
            item.Owner.AddComponent<UiLayoutSize>().PreferredHeight = 40;
        }
        scroll.Content = content;
        // The bar is a sibling of the view, not a child, so the view's clip does not apply to it;
        // 304 is the view's width of 300 plus a gap of 4.
        UiImage bar = UiFixture.Image(parent, "bar", position + new Vector2(304, 0), new Vector2(8, 200));
        UiScrollBar scrollBar = bar.Owner.AddComponent<UiScrollBar>();
        scrollBar.Handle = UiFixture.Image(bar, "handle", Vector2.Zero, Vector2.Zero).Owner.GetComponent<UiRect>();
        scroll.VerticalBar = scrollBar;
        return scroll;
    }

    public UiTextField TextField(Component parent, string name, Vector2 position)
    {
        UiImage background = UiFixture.Image(parent, name, position, new Vector2(300, 44));
        UiTextField field = background.Owner.AddComponent<UiTextField>();
        UiText text = UiFixture.Text(background, "text", "", new Vector2(280, 44));
        // A text 280 wide that starts at x = 10 leaves 10 free on both sides of the 300-wide
        // background.
        text.Owner.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(10, 0);
        text.FontSize = 16;
        text.Wrap = false;
        text.Alignment = UiTextAlignment.Left;
        field.TextGraphic = text;
        field.Caret = UiFixture.Image(background, "caret", Vector2.Zero, Vector2.Zero);
        // Caret and selection lie within the field's area, so neither may take the pointer, or a
        // press there could hit them instead of the field.
        field.Caret.ReceivesPointer = false;
        field.Selection = UiFixture.Image(background, "selection", Vector2.Zero, Vector2.Zero);
        field.Selection.ReceivesPointer = false;
        field.Selection.Color = new Color(0.9f, 0.94f, 0.92f);
        return field;
    }

    /// <summary>
    /// The text first takes the background's current size and is then set to fill its parent. That
    /// matters in List, where the layout sizes a button after its label exists.
    /// </summary>
    private static void Label(UiImage background, string label)
    {
        UiText text = UiFixture.Text(background, "label", label, background.Rect.Size);
        text.Owner.GetComponent<UiRect>()!.FillParent();
        text.FontSize = 16;
    }
}
