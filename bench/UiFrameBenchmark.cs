using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Drawing;
using Quillmark.Engine.UI.Layout;

namespace Bench;

/// <summary>
/// One headless frame of a page panel holding a 200-item list in a scroll view with its bar: layout,
/// pointer events (the pointer moves across the items and the wheel turns every frame) and the
/// recording of the draw lists, as a backend collects them before painting.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class UiFrameBenchmark
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void BuildPanel()
    {
        _host = new HeadlessHost(backend: new UiRecordingBackend());
        UiListPanel.Build(_host.World, UiListPanel.Items);
        _host.RunFrames(2);
    }

    [Benchmark]
    public void RunFrame()
    {
        UiListPanel.Wiggle(_host.Input, _frame++);
        _host.RunFrame();
    }

    private sealed class UiRecordingBackend : IFrameBackend
    {
        private readonly UiFrame _frame = new();

        public void DrawFrame(World world)
        {
            _frame.Collect(world);
            world.RunGui();
        }
    }
}

/// <summary>
/// The same panel in a raylib window, painted and presented every frame, beside the same window with an
/// empty list (what the window and the panel cost without the items). Needs a display: run it under Xvfb at 1600×900.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[MedianColumn]
public class UiWindowFrameBenchmark
{
    private RaylibWindow _window = null!;
    private RaylibRenderBackend _backend = null!;
    private FrameLoop _loop = null!;
    private ScriptedInput _input = null!;
    private int _frame;

    [Params(0, UiListPanel.Items)]
    public int Items { get; set; }

    [GlobalSetup]
    public void OpenWindow()
    {
        _window = new RaylibWindow(1600, 900, "UI benchmark");
        _backend = new RaylibRenderBackend();
        var world = new World(new ManualClock());
        WorldRendering.Of(world).Backend = _backend;
        _window.UpdateScreen(world.Screen);
        _input = new ScriptedInput();
        _loop = new FrameLoop(world, _input, _backend);
        UiListPanel.Build(world, Items);
        _loop.RunFrames(2);
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        _backend.Dispose();
        _window.Dispose();
    }

    [Benchmark]
    public void RunFrame()
    {
        UiListPanel.Wiggle(_input, _frame++);
        _loop.RunFrame();
    }
}

/// <summary>A 440-wide page panel: a title, a clipped list (200 items in the benchmarks) with a scroll bar, and a row of two buttons.</summary>
internal static class UiListPanel
{
    public const int Items = 200;

    private static readonly Color Accent = Color.FromBytes(0x2E, 0x5E, 0x4E);

    public static void Build(World world, int items)
    {
        UiSetup.Install(world);
        Canvas canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        canvas.ReferenceResolution = new Vector2(1600, 900);
        canvas.MatchHeight = 1;
        UiImage panel = Image(canvas, "Panel", new Vector2(1144, 16), new Vector2(440, 796), Color.White);
        panel.CornerRadius = 8;
        UiText title = Image(panel, "Title", new Vector2(24, 24), new Vector2(392, 32), Color.Clear).Owner.AddComponent<UiText>();
        title.Text = "Cushions";
        title.FontSize = 24;
        UiImage view = Image(panel, "List", new Vector2(24, 72), new Vector2(392, 600), Color.White);
        view.Owner.AddComponent<UiClip>();
        UiScrollView scroll = view.Owner.AddComponent<UiScrollView>();
        UiRect content = world.CreateObject("Content", view.Transform).AddComponent<UiRect>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(-16, 0);
        content.AnchoredPosition = Vector2.Zero;
        content.Owner.AddComponent<UiColumnLayout>().FitHeight = true;
        for (int i = 1; i <= items; i++)
        {
            UiImage item = Image(content, $"Item {i}", Vector2.Zero, new Vector2(10, 48), Color.White);
            item.Owner.AddComponent<UiLayoutSize>().PreferredHeight = 48;
            UiButton button = item.Owner.AddComponent<UiButton>();
            button.TargetGraphic = item;
            button.Colors = new UiControlColors(Color.White, new Color(0.9f, 0.94f, 0.92f), new Color(0.8f, 0.84f, 0.82f), Color.White);
            UiText label = world.CreateObject("Label", item.Transform).AddComponent<UiText>();
            label.Owner.GetComponent<UiRect>()!.FillParent(16, 0, 16, 0);
            label.Text = $"Cushion {i}";
            label.FontSize = 16;
            label.Color = Color.Black;
            label.Alignment = UiTextAlignment.Left;
        }
        scroll.Content = content;
        UiImage bar = Image(view, "Bar", new Vector2(384, 8), new Vector2(6, 584), Color.Clear);
        UiScrollBar scrollBar = bar.Owner.AddComponent<UiScrollBar>();
        scrollBar.Handle = Image(bar, "Handle", Vector2.Zero, Vector2.Zero, Color.Grey).Owner.GetComponent<UiRect>();
        scroll.VerticalBar = scrollBar;
        UiRect row = Image(panel, "Actions", new Vector2(24, 728), new Vector2(392, 44), Color.Clear).Owner.GetComponent<UiRect>()!;
        UiRowLayout layout = row.Owner.AddComponent<UiRowLayout>();
        layout.Spacing = 8;
        layout.Alignment = UiLayoutAlignment.End;
        foreach (string name in new[] { "Previous", "Next" })
        {
            UiImage button = Image(row, name, Vector2.Zero, new Vector2(140, 44), Accent);
            button.CornerRadius = 8;
            button.Owner.AddComponent<UiLayoutSize>().PreferredWidth = 140;
            button.Owner.AddComponent<UiButton>();
        }
    }

    /// <summary>Moves the pointer down and up the list and turns the wheel, so hover, scrolling and clamping run every frame.</summary>
    public static void Wiggle(ScriptedInput input, int frame)
    {
        const int Period = 120;
        int phase = frame % Period;
        float along = phase < Period / 2 ? phase : Period - phase;
        input.PointerPosition = new Vector2(1300, 100 + along * 10);
        input.Scroll(phase < Period / 2 ? -1 : 1);
    }

    private static UiImage Image(Component parent, string name, Vector2 position, Vector2 size, Color color)
    {
        UiRect rect = parent.World.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Place(position, size);
        UiImage image = rect.Owner.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }
}
