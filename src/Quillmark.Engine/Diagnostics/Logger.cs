/*
 * Passes each message on to the attached sinks at once, in the order they were added.
 */
namespace Quillmark.Engine.Diagnostics;

/// <summary>A world's log: messages at three levels, handed to every sink attached.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>
    /// A sink added twice gets each message twice, and RemoveSink takes out one of the two.
    /// </summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        foreach (ILogSink sink in _sinks) sink.Write(level, message);
    }
}
