namespace Quillmark.Engine.Diagnostics;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Information) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"{LevelLabel(level)}: {message}");
    }

    internal static string LevelLabel(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
