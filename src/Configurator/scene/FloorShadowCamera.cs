using System.Runtime.CompilerServices;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Renders the floor shadow of its object (a <see cref="FloorShadow"/>) and the key light's shadow map (a <see cref="KeyLightShadow"/>)
/// only after a piece changed: both depend on the pieces alone, never on the view. <see cref="MakeDirty()"/> asks for
/// two renders, made at the ends of the next frames. The counter is shared within the world.
/// </summary>
public sealed class FloorShadowCamera : Component
{
    /// <summary>Renders asked for by one <see cref="MakeDirty()"/>.</summary>
    public const int DirtyFrames = 2;

    private static readonly ConditionalWeakTable<World, StrongBox<int>> FramesTodoByWorld = new();

    private FloorShadow? _shadow;
    private KeyLightShadow? _keyShadow;
    private int _updates;

    /// <summary>How many times the shadow was rendered.</summary>
    public int Updates => _updates;

    /// <summary>Has the floor shadow of the current world rendered again.</summary>
    public static void MakeDirty()
    {
        if (World.CurrentOrNull is { } world) MakeDirty(world);
    }

    public static void MakeDirty(World world) => FramesTodo(world).Value = DirtyFrames;

    /// <summary>Renders still to be made in <paramref name="world"/>.</summary>
    public static int FramesTodoIn(World world) => FramesTodo(world).Value;

    protected override void OnEndOfFrame()
    {
        StrongBox<int> framesTodo = FramesTodo(World);
        if (framesTodo.Value <= 0) return;
        _shadow ??= Owner.GetComponent<FloorShadow>();
        _keyShadow ??= Owner.GetComponent<KeyLightShadow>();
        _shadow?.Render();
        _keyShadow?.Render();
        _updates++;
        framesTodo.Value--;
    }

    private static StrongBox<int> FramesTodo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return FramesTodoByWorld.GetValue(world, static _ => new StrongBox<int>());
    }
}
