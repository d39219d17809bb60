using Quillmark.Engine.Diagnostics;

namespace App;

/// <summary>Hands on only the messages at or above a level.</summary>
public sealed class LevelFilterLogSink(ILogSink inner, LogLevel minimum) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= minimum) inner.Write(level, message);
    }
}
