/*
 * Pins the two mappings between raylib's trace levels and the engine's log levels. LevelOf
 * translates a message's level, with null for one that is not passed on, and TraceLevelFor picks
 * raylib's own threshold.
 */
using Quillmark.Engine.Diagnostics;
using Raylib_cs;

namespace Quillmark.Engine.Raylib.Tests;

public class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Info, null)]
    [InlineData(TraceLogLevel.Debug, null)]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, LogLevel.Error)]
    public void Only_raylibs_warnings_and_errors_reach_our_log(TraceLogLevel raylib, LogLevel? ours) =>
        Assert.Equal(ours, RaylibLog.LevelOf(raylib));

    /// <summary>
    /// Information still sets raylib to Warning, since LevelOf gives null for raylib's info
    /// messages anyway.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Information, TraceLogLevel.Warning)]
    [InlineData(LogLevel.Warning, TraceLogLevel.Warning)]
    [InlineData(LogLevel.Error, TraceLogLevel.Error)]
    public void Raylib_reports_nothing_below_what_the_app_shows(LogLevel least, TraceLogLevel raylib) =>
        Assert.Equal(raylib, RaylibLog.TraceLevelFor(least));
}
