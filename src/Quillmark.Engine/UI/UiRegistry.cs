using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>The enabled components of one kind in one world, in the order they were enabled; kept by the components themselves.</summary>
internal static class UiRegistry<T> where T : Component
{
    private static readonly ConditionalWeakTable<World, List<T>> ByWorld = new();

    public static List<T> Of(World world) => ByWorld.GetValue(world, static _ => new List<T>());

    public static void Add(T component) => Of(component.World).Add(component);

    public static void Remove(T component) => Of(component.World).Remove(component);
}
