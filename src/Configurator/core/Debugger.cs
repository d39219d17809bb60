using System.Runtime.CompilerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>The diagnostics switch: trace messages are written only while <see cref="ShowLogs"/> is on. Each world has its own switch.</summary>
public static class Debugger
{
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    private static readonly ConditionalWeakTable<World, StrongBox<bool>> ByWorld = new();

    /// <summary>The switch of the current world; off outside any world.</summary>
    public static bool ShowLogs
    {
        get => World.CurrentOrNull is { } world && ByWorld.TryGetValue(world, out StrongBox<bool>? on) && on.Value;
        set => ByWorld.GetValue(World.Current, static _ => new StrongBox<bool>()).Value = value;
    }

    public static void Trace(string message)
    {
        if (ShowLogs) Log.Info(message);
    }
}
