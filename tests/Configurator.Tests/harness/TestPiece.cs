using NuboConfigurator;
using NuboConfigurator.ServerServices;

namespace Configurator.Tests.harness;

/// <summary>A piece in the scene as the cart actions see it.</summary>
public sealed record TestPiece(ModelTypes Type, int ModelCategory, float WorldX, float WorldZ, float Yaw, string? BasketLine, BasketModes BasketMode, int OrderMultiplier, Dictionary<NuboRelationType, CartSlot> Slots) : ICartPiece
{
    public CartSlot GetSlot(NuboRelationType type) => Slots.TryGetValue(type, out CartSlot slot) ? slot : default;
}
