using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Diagnostics;

/// <summary>Writes to the log of the current world, or to the console when no world exists.</summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        World? world = World.CurrentOrNull;
        if (world is null) Fallback.Write(level, message);
        else world.Log.Write(level, message);
    }
}
