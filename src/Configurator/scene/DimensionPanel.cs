using System.Globalization;
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>
/// A label frame laid on the floor in a flat scene canvas: an outline of lines the size of what it measures,
/// and a dimension line with end ticks along its front (width) and along its right side (depth),
/// each with its value in metres on the far side. The lines keep clear of the outline because the
/// furniture is drawn over the floor canvas and may reach past its catalogue size (arms, side panels).
/// </summary>
public sealed class DimensionPanel : Component
{
    public const string MetreSuffix = "m";

    /// <summary>Canvas pixels between the frame and a dimension line.</summary>
    public const float DimensionLineGap = 30f;

    /// <summary>Canvas pixels a tick reaches across its dimension line.</summary>
    public const float TickLength = 16f;

    /// <summary>Width of the outline and of the dimension lines, in canvas pixels.</summary>
    public const float LineWidth = 2f;

    private const string SizeFormat = "0.00";
    private const float LabelHeight = 24f;
    private const float LabelFontSize = 18f;
    private const float LabelGap = 4f;
    // Dark on the studio's light floor, so the labels read in the view and in the top image.
    private static readonly Color FrameColor = new(0.1f, 0.1f, 0.12f, 0.3f);
    private static readonly Color LineColor = new(0.18f, 0.18f, 0.2f, 0.85f);
    private static readonly Color LabelColor = new(0.18f, 0.18f, 0.2f);

    private UiRect _transform = null!;
    // The sizes the labels read, so a label is formatted again only when its size changes.
    private float _shownWidth = float.NaN;
    private float _shownDepth = float.NaN;

    /// <summary>The width label, along x.</summary>
    public UiText TextX { get; private set; } = null!;

    /// <summary>The depth label, along z.</summary>
    public UiText TextY { get; private set; } = null!;

    /// <summary>A panel with its outline, dimension lines and labels below <paramref name="parent"/> (a flat canvas, or nothing for a template).</summary>
    public static DimensionPanel Create(World world, string name, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject panel = world.CreateObject(name, parent);
        AddFrame(world, panel);
        UiText textX = AddWidthLine(world, panel);
        UiText textY = AddDepthLine(world, panel);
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
        ShowSize(TextX, shown.X, ref _shownWidth);
        ShowSize(TextY, shown.Y, ref _shownDepth);
    }

    private static void ShowSize(UiText label, float metres, ref float shown)
    {
        if (metres == shown) return;
        label.Text = FormatSize(metres);
        shown = metres;
    }

    /// <summary>The outline as four strokes: the floor canvas fills outlined images, and a fill reads as a rug.</summary>
    private static void AddFrame(World world, SceneObject panel)
    {
        SceneObject frame = world.CreateObject("Frame", panel.Transform);
        frame.AddComponent<UiRect>().FillParent();
        AddStroke(world, frame, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, LineWidth), FrameColor);
        AddStroke(world, frame, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, LineWidth), FrameColor);
        AddStroke(world, frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(LineWidth, 0f), FrameColor);
        AddStroke(world, frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(LineWidth, 0f), FrameColor);
    }

    /// <summary>The width's line below the frame, as long as the frame is wide, with its label under it.</summary>
    private static UiText AddWidthLine(World world, SceneObject panel)
    {
        SceneObject line = world.CreateObject("DimensionX", panel.Transform);
        var rect = line.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, DimensionLineGap - TickLength * 0.5f);
        rect.SizeDelta = new Vector2(0f, TickLength);
        AddStroke(world, line, "Line", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, LineWidth));
        AddStroke(world, line, "TickStart", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(LineWidth, 0f));
        AddStroke(world, line, "TickEnd", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(LineWidth, 0f));
        return AddLabel(world, line, "TextX", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, LabelGap), UiTextAlignment.Top);
    }

    /// <summary>The depth's line right of the frame, as long as the frame is deep, with its label beside it.</summary>
    private static UiText AddDepthLine(World world, SceneObject panel)
    {
        SceneObject line = world.CreateObject("DimensionY", panel.Transform);
        var rect = line.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(DimensionLineGap - TickLength * 0.5f, 0f);
        rect.SizeDelta = new Vector2(TickLength, 0f);
        AddStroke(world, line, "Line", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(LineWidth, 0f));
        AddStroke(world, line, "TickStart", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, LineWidth));
        AddStroke(world, line, "TickEnd", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, LineWidth));
        return AddLabel(world, line, "TextY", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(LabelGap, 0f), UiTextAlignment.Left);
    }

    /// <summary>A straight stroke between two anchors of <paramref name="line"/>, <paramref name="thickness"/> across.</summary>
    private static void AddStroke(World world, SceneObject line, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 thickness) =>
        AddStroke(world, line, name, anchorMin, anchorMax, thickness, LineColor);

    private static void AddStroke(World world, SceneObject line, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 thickness, Color color)
    {
        SceneObject stroke = world.CreateObject(name, line.Transform);
        var rect = stroke.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = thickness;
        stroke.AddComponent(new UiImage { Color = color, ReceivesPointer = false });
    }

    private static UiText AddLabel(World world, SceneObject line, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, UiTextAlignment alignment)
    {
        SceneObject label = world.CreateObject(name, line.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(0f, LabelHeight);
        return (UiText)label.AddComponent(new UiText { FontSize = LabelFontSize, Alignment = alignment, Color = LabelColor });
    }
}
