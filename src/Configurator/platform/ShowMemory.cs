/*
 * Draws a diagnostics window in immediate mode. OnFrame handles the toggle key and smooths the
 * frame time even while the window is hidden; OnGui then takes one measurement per drawing and
 * hands it to the text lines and the bars. Text rows and detail buttons share a running y, so the
 * order of calls is the layout. Peaks grow only in Measure, so they cover only the moments when
 * the window was drawn.
 */
using System.Globalization;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Immediate;

namespace NuboConfigurator;

/// <summary>A window of memory and frame-time figures that a key shows and hides; the user can drag it, and it keeps its place.</summary>
public sealed class ShowMemory : Component
{
    public const int WindowID = 45692;
    private const long BytesPerMB = 1_000_000;
    private const float LineHeight = 20f;
    private const float Inset = 10f;
    private const float BarHeight = 4f;

    // How much of each new frame time goes into the smoothed one.
    private const float Smoothing = 0.1f;

    /// <summary>
    /// Paired by index with the fractions in Bars, so both must keep the same length and order.
    /// </summary>
    private static readonly Color[] BarColors = [new(0.5f, 0.5f, 0.5f), new(1f, 0f, 0f), new(0f, 1f, 1f), Color.White];

    public static readonly PixelRect FirstPlace = new(10f, 80f, 230f, 300f);

    private float _smoothedFrameTime;

    public Key ToggleButton { get; set; } = Key.F2;

    public bool IsEnabled { get; set; }

    /// <summary>Starts below the home button and wide enough for its longest line, so it covers no control and no figure runs out of it.</summary>
    public PixelRect windowRect { get; private set; } = FirstPlace;

    public float peakPercentage { get; private set; }

    public int peakMB { get; private set; }

    public bool UseClamping { get; init; }

    public int ClampMaxMB { get; init; } = 256;

    public DetailToggle? Details { get; init; }

    public IMemoryReadings? Memory { get; init; }

    protected override void OnFrame()
    {
        if (World.Input.WasPressed(ToggleButton)) IsEnabled = !IsEnabled;
        float delta = Time.UnscaledDelta;
        // Zero means no frame yet, so the first delta is taken whole; later, 0.020 s followed by a
        // 0.030 s frame gives 0.021 s.
        _smoothedFrameTime = _smoothedFrameTime == 0f ? delta : _smoothedFrameTime + (delta - _smoothedFrameTime) * Smoothing;
    }

    protected override void OnGui()
    {
        if (!IsEnabled) return;
        ImmediateGui gui = ImmediateGui.Of(World);
        // Storing the returned rectangle is what keeps a dragged window in place, and all the
        // drawing below is laid out from it.
        windowRect = gui.Window(WindowID, windowRect, "");
        MemoryFigures figures = Measure(Memory ?? new ProcessMemoryReadings(World));
        float y = windowRect.Y + gui.Style.TitleHeight;
        foreach (string line in Lines(figures))
        {
            gui.Label(Line(ref y), line);
        }
        if (Details is not null) DetailButtons(gui, ref y);
        Bars(gui, figures);
    }

    private MemoryFigures Measure(IMemoryReadings readings)
    {
        long total = readings.SystemMemoryMB;
        long allocated = readings.AllocatedBytes / BytesPerMB;
        long reserved = readings.ReservedBytes / BytesPerMB;
        // Only the total is capped, so percentages can pass 100: 512 MB allocated against a cap of
        // 256 reads 200%.
        if (UseClamping) total = Math.Min(ClampMaxMB, total);
        int reservedPercent = total > 0 ? (int)(reserved / (double)total * 100.0) : 0;
        int usedPercent = total > 0 ? (int)(allocated / (double)total * 100.0) : 0;
        // Must run before the lines are formatted, so that the peak row already includes this
        // reading.
        peakMB = (int)Math.Max(peakMB, allocated);
        peakPercentage = Math.Max(peakPercentage, usedPercent);
        return new MemoryFigures(total, allocated, reserved, usedPercent, reservedPercent);
    }

    private IEnumerable<string> Lines(MemoryFigures f)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        yield return string.Format(c, "version: {0}", Version.Value);
        yield return string.Format(c, "mem used: {0}% {1}/{2}MB", f.UsedPercent, f.Allocated, f.Total);
        yield return string.Format(c, "mem reserved: {0}% {1}MB", f.ReservedPercent, f.Reserved);
        yield return string.Format(c, "mem peak: {0}% {1}MB", peakPercentage, peakMB);
        int frameMs = (int)(Time.UnscaledDelta * 1000f);
        // The rate comes from the smoothed time (0.020 s gives 50), while the milliseconds show
        // the latest frame alone.
        int fps = _smoothedFrameTime > 0f ? (int)(1f / _smoothedFrameTime) : 0;
        yield return string.Format(c, "render: {0}ms {1}fps", frameMs, fps);
    }

    private void DetailButtons(ImmediateGui gui, ref float y)
    {
        Component? antiAliasing = Details!.AntiAliasing;
        bool fxaa = antiAliasing?.Enabled ?? false;
        // The button is drawn before the null test, so without a component it still shows False
        // and a press does nothing.
        if (gui.Button(Line(ref y), "Toggle FXAA " + (fxaa ? "True" : "False")) && antiAliasing is not null) antiAliasing.Enabled = !fxaa;
        MeshRenderer? floor = Details.Floor;
        bool floorShown = floor?.Enabled ?? false;
        if (gui.Button(Line(ref y), "Toggle Floor " + (floorShown ? "True" : "False")) && floor is not null) floor.Enabled = !floorShown;
    }

    private void Bars(ImmediateGui gui, MemoryFigures f)
    {
        float width = windowRect.Width - Inset * 2;
        // All bars start at the same point and later ones cover earlier ones, so the full-width
        // track comes first and current use last.
        float[] fractions = [1f, peakPercentage / 100f, f.ReservedPercent / 100f, f.UsedPercent / 100f];
        for (int i = 0; i < fractions.Length; i++)
        {
            gui.FillRect(new PixelRect(windowRect.X + Inset, windowRect.Y + windowRect.Height - Inset, width * fractions[i], BarHeight), BarColors[i]);
        }
    }

    /// <summary>
    /// Returns the row at y and moves y down one row, so each call claims a new row.
    /// </summary>
    private PixelRect Line(ref float y)
    {
        var line = new PixelRect(windowRect.X + Inset, y, windowRect.Width - Inset * 2, LineHeight);
        y += LineHeight;
        return line;
    }

    private readonly record struct MemoryFigures(long Total, long Allocated, long Reserved, int UsedPercent, int ReservedPercent);
}
