/*
 * Builds one row with an accessory's thumbnail, name and ordered count, and buttons to lower and
 * raise that count. Create does the work: it lays out the parts, connects buttons and shortcut
 * keys to the caller's two actions, and attaches the component that exposes the parts. The row
 * neither checks the count against its maximum nor rewrites the count text after a click; both are
 * left to the caller's actions.
 */
using System.Globalization;
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;

namespace NuboConfigurator.Consumer;

/// <summary>
/// How many of an accessory are ordered, as "− x n +" beside its thumbnail; the buttons and the count
/// show only where more than one fits. + and − on the keyboard change the count as the buttons do.
/// </summary>
public sealed class AccesoireWithCount : Component
{
    private const float Height = 64f;
    private const float CountWidth = 48f;

    public UiText Name { get; private set; } = null!;

    public UiText CountText { get; private set; } = null!;

    public UiImage Image { get; private set; } = null!;

    public UiButton MinButton { get; private set; } = null!;

    public UiButton PlusButton { get; private set; } = null!;

    public int MaxCount { get; private set; }

    /// <summary>A count row at the end of <paramref name="parent"/>'s layout.</summary>
    public static AccesoireWithCount Create(SceneObject parent, string name, Texture? sprite, Action increase, Action decrease, int maxCount, int activeCount)
    {
        // Both actions are checked before anything is built, so a null one leaves no half-made row
        // in the parent.
        ArgumentNullException.ThrowIfNull(increase);
        ArgumentNullException.ThrowIfNull(decrease);
        UiImage row = UiBuild.Image(parent, "count", Vector2.Zero, new Vector2(100, Height), Theme.Colors.Card);
        row.CornerRadius = Theme.Shape.CornerRadius;
        UiBuild.Sized(row, -1f, Height);
        UiBuild.Outline(row, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        float thumb = Height - Theme.Space.XSmall * 2;
        UiImage image = UiBuild.Image(row.Owner, "thumbnail", new Vector2(Theme.Space.XSmall), new Vector2(thumb), Color.White);
        image.Texture = sprite;
        image.CornerRadius = Theme.Shape.CornerRadius / 2;
        float button = Theme.Controls.RoundButtonSize;
        // The width kept free on the right for two buttons, the count and three gaps, used as the
        // label's right inset. With a button of 40 and a gap of 8 it would be 80 + 48 + 24 = 152.
        float controls = button * 2 + CountWidth + Theme.Space.XSmall * 3;
        UiText label = UiBuild.Label(row.Owner, "", Theme.Type.Body, Theme.Colors.Text, UiTextAlignment.Left);
        label.Owner.GetComponent<UiRect>()!.FillParent(thumb + Theme.Space.Medium, 0, controls, 0);
        label.Text = name;
        label.BestFit = true;
        label.Owner.SetActive(name.Length > 0);
        float top = (Height - button) / 2;
        // Offsets run leftwards from the row's right edge. With a button of 40 and a gap of 8,
        // plus sits at -8, the count at -48 and minus at -104. A change to one width must reach
        // these sums and the label's inset alike.
        UiButton minus = Anchored(UiBuild.IconButton(row.Owner, "Decrease", Icons.Remove, Vector2.Zero), -(button + CountWidth + Theme.Space.XSmall * 2), top);
        UiRect countRect = UiBuild.Rect(row.Owner, "Count", Vector2.Zero, new Vector2(CountWidth, button));
        AnchorRight(countRect, -(button + Theme.Space.XSmall), top);
        UiText count = UiBuild.Label(countRect.Owner, "", Theme.Type.Body, Theme.Colors.Text, UiTextAlignment.Center);
        count.Text = "x " + activeCount.ToString(CultureInfo.InvariantCulture);
        UiButton plus = Anchored(UiBuild.IconButton(row.Owner, "Increase", Icons.Add, Vector2.Zero), -Theme.Space.XSmall, top);
        minus.Clicked.Add(_ => decrease());
        plus.Clicked.Add(_ => increase());
        // With a maximum of 1 or less the controls are hidden and no shortcuts are added, so the
        // keys cannot change a count the user does not see.
        bool counts = maxCount > 1;
        foreach (SceneObject part in new[] { minus.Owner, countRect.Owner, plus.Owner }) part.SetActive(counts);
        if (counts)
        {
            row.Owner.AddComponent(new UiShortcut { Key = Key.Plus, Pressed = () => Run(increase) });
            row.Owner.AddComponent(new UiShortcut { Key = Key.Minus, Pressed = () => Run(decrease) });
        }
        var widget = new AccesoireWithCount { Name = label, CountText = count, Image = image, MinButton = minus, PlusButton = plus, MaxCount = maxCount };
        row.Owner.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Fits a plain action to the shortcut's callback, which returns a bool; the answer is true
    /// whatever the action did.
    /// </summary>
    private static bool Run(Action action)
    {
        action();
        return true;
    }

    private static UiButton Anchored(UiButton button, float x, float y)
    {
        AnchorRight(button.Owner.GetComponent<UiRect>()!, x, y);
        return button;
    }

    /// <summary>
    /// Anchors and pivot at x = 1 tie the control's right edge to the parent's, so a negative x
    /// moves it left and it keeps its distance when the row changes width.
    /// </summary>
    private static void AnchorRight(UiRect rect, float x, float y)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
