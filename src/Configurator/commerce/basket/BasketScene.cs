using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>Builds the basket manager with its drag hint on the wizard's canvas and makes it the world's basket.</summary>
public static class BasketScene
{
    private const float HintWidth = 420f;
    private const float HintHeight = 44f;

    public static BasketManager Build(SceneObject wizardRoot)
    {
        ArgumentNullException.ThrowIfNull(wizardRoot);
        UiImage hint = UiBuild.Image(wizardRoot, "Drag hint", Vector2.Zero, new Vector2(HintWidth, HintHeight), Theme.Colors.Accent);
        UiRect rect = hint.Owner.GetComponent<UiRect>()!;
        // Along the bottom of the 3D view, left of the final page; the basket editor has no section bar there.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(-(Theme.Layout.PagePanelWidth + Theme.Layout.PagePanelMargin) / 2f, -Theme.Space.XLarge);
        hint.CornerRadius = HintHeight / 2f;
        hint.Shadow = Theme.Shape.CardShadow;
        hint.ReceivesPointer = false;
        UiBuild.Label(hint.Owner, "basket_drag_models", Theme.Type.Body, Theme.Colors.TextOnAccent, UiTextAlignment.Center).Wrap = false;
        hint.Owner.SetActive(false);
        World world = wizardRoot.World;
        var manager = (BasketManager)world.CreateObject("BasketManager").AddComponent(new BasketManager { DragModelsMessage = hint.Owner });
        PartRegistry.Of(world).Register<IBasket>(manager);
        PartRegistry.Of(world).Register<IBasketDeleteQuestion>(manager);
        return manager;
    }
}
