using Quillmark.Engine.Diagnostics;

namespace App;

/// <summary>Writes every message to standard error, so that standard output carries only what a run reports.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
}
