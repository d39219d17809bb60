using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// The parts of one world that the scene controller reaches through an interface, one part per
/// interface. A part that is not built yet is answered by its stand-in; registering the real part
/// replaces it.
/// </summary>
public sealed class PartRegistry
{
    private static readonly ConditionalWeakTable<World, PartRegistry> ByWorld = new();

    private readonly Dictionary<Type, object> _parts = new();

    public static PartRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return ByWorld.GetValue(world, static _ => new PartRegistry());
    }

    /// <summary>What stands in for a part not built yet, by the names of the parts, in registration order.</summary>
    public IReadOnlyList<string> StandIns => _parts.Values.OfType<StandIn>().Select(s => s.PartName).ToList();

    public void Register<T>(T part) where T : class
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts[typeof(T)] = part;
    }

    /// <summary>Registers <paramref name="standIn"/> unless the real part is already there.</summary>
    public void RegisterStandIn<T>(T standIn) where T : class
    {
        ArgumentNullException.ThrowIfNull(standIn);
        _parts.TryAdd(typeof(T), standIn);
    }

    public T Get<T>() where T : class =>
        _parts.TryGetValue(typeof(T), out object? part) ? (T)part : throw new InvalidOperationException($"{nameof(PartRegistry)}: no {typeof(T).Name} is registered.");
}
