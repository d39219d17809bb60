namespace Quillmark.Engine.Diagnostics;

/// <summary>Receives every message written to a log.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
