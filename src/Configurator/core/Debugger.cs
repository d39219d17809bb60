using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

/// <summary>The diagnostics switch: trace messages are written only while <see cref="ShowLogs"/> is on.</summary>
public static class Debugger
{
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    public static bool ShowLogs { get; set; }

    public static void Trace(string message)
    {
        if (ShowLogs) Log.Info(message);
    }
}
