using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Whether the current world runs as the mobile build (the settings' IsMobileBuild); each world has its own answer.</summary>
public static class MobilePlatform
{
    private static readonly ConditionalWeakTable<World, StrongBox<bool>> ByWorld = new();

    /// <summary>False outside any world and in a world that was never told.</summary>
    public static bool IsActive => World.CurrentOrNull is { } world && ByWorld.TryGetValue(world, out StrongBox<bool>? on) && on.Value;

    public static void Use(World world, bool isMobileBuild)
    {
        ArgumentNullException.ThrowIfNull(world);
        ByWorld.AddOrUpdate(world, new StrongBox<bool>(isMobileBuild));
    }
}
