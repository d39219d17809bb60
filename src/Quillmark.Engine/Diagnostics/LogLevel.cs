/*
 * Grades log messages, so that sinks can pick a stream or label.
 */
namespace Quillmark.Engine.Diagnostics;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
