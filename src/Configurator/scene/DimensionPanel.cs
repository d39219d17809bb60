using System.Globalization;
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>
/// A label frame laid on the floor in a flat scene canvas: a rectangle the size of what it measures,
/// with its width and depth written in metres.
/// </summary>
public sealed class DimensionPanel : Component
{
    public const string MetreSuffix = "m";

    private const string SizeFormat = "0.00";
    private const float LabelHeight = 24f;
    private const float LabelFontSize = 18f;
    // Dark on the studio's light floor, so the labels read in the view and in the top image.
    private static readonly Color FrameColor = new(0.1f, 0.1f, 0.12f, 0.08f);
    private static readonly Color LabelColor = new(0.18f, 0.18f, 0.2f);

    private UiRect _transform = null!;

    /// <summary>The width label, along x.</summary>
    public UiText TextX { get; private set; } = null!;

    /// <summary>The depth label, along z.</summary>
    public UiText TextY { get; private set; } = null!;

    /// <summary>A panel with its frame and two labels below <paramref name="parent"/> (a flat canvas, or nothing for a template).</summary>
    public static DimensionPanel Create(World world, string name, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject panel = world.CreateObject(name, parent);
        panel.AddComponent(new UiImage { Color = FrameColor, ReceivesPointer = false });
        UiText textX = AddLabel(world, panel, "TextX", new Vector2(0.5f, 1f), UiTextAlignment.Top);
        UiText textY = AddLabel(world, panel, "TextY", new Vector2(1f, 0.5f), UiTextAlignment.Left);
        return (DimensionPanel)panel.AddComponent(new DimensionPanel { TextX = textX, TextY = textY });
    }

    /// <summary>A value with two decimals followed by "m".</summary>
    public static string FormatSize(float metres) => metres.ToString(SizeFormat, CultureInfo.InvariantCulture) + MetreSuffix;

    protected override void OnCreated()
    {
        _transform = Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();
        TextX.Wrap = false;
        TextY.Wrap = false;
    }

    public void Hide() => Owner.SetActive(false);

    public void Set(bool isVisible, Vector3 center, Vector2 realSize) => Set(isVisible, center, realSize, Vector2.Zero);

    /// <summary>Shows the frame around <paramref name="realSize"/>; the labels read the display size when it has both components.</summary>
    public void Set(bool isVisible, Vector3 center, Vector2 realSize, Vector2 displaySize)
    {
        Owner.SetActive(isVisible);
        if (!isVisible) return;
        float pixelsPerMetre = _transform.Canvas?.PixelsPerUnit ?? 1f;
        // Canvas pixels run with Y down, so the scene's z is the canvas's −y.
        _transform.AnchoredPosition = new Vector2(center.X, -center.Z) * pixelsPerMetre;
        _transform.SizeDelta = realSize * pixelsPerMetre;
        Vector2 shown = displaySize.X != 0f && displaySize.Y != 0f ? displaySize : realSize;
        TextX.Text = FormatSize(shown.X);
        TextY.Text = FormatSize(shown.Y);
    }

    private static UiText AddLabel(World world, SceneObject panel, string name, Vector2 anchor, UiTextAlignment alignment)
    {
        SceneObject label = world.CreateObject(name, panel.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(anchor.X == 1f ? 0f : 0.5f, anchor.Y == 1f ? 0f : 0.5f);
        rect.SizeDelta = new Vector2(0f, LabelHeight);
        return (UiText)label.AddComponent(new UiText { FontSize = LabelFontSize, Alignment = alignment, Color = LabelColor });
    }
}
