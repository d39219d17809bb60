using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmark.Engine.Diagnostics;
using Raylib_cs;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages through our log: its warnings and errors at our levels, dropped below
/// the least level the app shows. Its information lines (the start-up report) have no level of ours and never pass.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Route(LogLevel least)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLevelFor(least));
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The least raylib level that reaches <see cref="OnMessage"/> when the app shows <paramref name="least"/> and above.</summary>
    public static TraceLogLevel TraceLevelFor(LogLevel least) => least == LogLevel.Error ? TraceLogLevel.Error : TraceLogLevel.Warning;

    /// <summary>Our level for a raylib level; null for the levels below a warning.</summary>
    public static LogLevel? LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (LevelOf((TraceLogLevel)level) is not { } ours) return;
        Log.Write(ours, "raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
    }
}
