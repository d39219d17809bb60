using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;

namespace Quillmark.Engine.Hosting;

/// <summary>
/// A world for tests: a manual clock with a fixed step, scripted input, a fixed virtual screen and,
/// unless another is given, a <see cref="NullRenderBackend"/>. Everything logged is kept in <see cref="LogRecord"/>.
/// </summary>
public sealed class HeadlessHost : FrameLoop
{
    public HeadlessHost(int screenWidth = 1600, int screenHeight = 900, double stepSeconds = 1.0 / 60.0, IFrameBackend? backend = null)
        : this(new ManualClock(stepSeconds), new ScriptedInput(), screenWidth, screenHeight, backend ?? new NullRenderBackend())
    {
    }

    private HeadlessHost(ManualClock clock, ScriptedInput input, int screenWidth, int screenHeight, IFrameBackend backend)
        : base(new World(clock), input, backend)
    {
        Backend = backend;
        if (backend is IRenderBackend renderBackend) WorldRendering.Of(World).Backend = renderBackend;
        Clock = clock;
        Input = input;
        World.Screen.Resize(screenWidth, screenHeight);
        World.Log.AddSink(LogRecord);
    }

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; }

    public RecordingLogSink LogRecord { get; } = new();

    public IFrameBackend Backend { get; }

    /// <summary>The backend when it is the null one (the default), else null.</summary>
    public NullRenderBackend? NullBackend => Backend as NullRenderBackend;
}
