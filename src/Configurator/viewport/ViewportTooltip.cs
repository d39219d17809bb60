using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>The scene's one tooltip: a small dark label on a canvas above every page, beside what the pointer rests on.</summary>
public static class ViewportTooltip
{
    public const string CanvasName = "Tooltip";
    public const int CanvasOrder = 30;

    private const float Width = 180f;
    private const float Height = 28f;

    // The label starts clear of a round 44-px button it is shown for, to the right of the button's middle.
    private const float ClearOfButton = Theme.Controls.RoundButtonSize / 2 + Theme.Space.XSmall;

    /// <summary>The tooltip of <paramref name="world"/>, built when it has none.</summary>
    public static TooltipController Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindFirst<TooltipController>(includeInactive: true) is { } existing) return existing;
        Canvas canvas = world.CreateObject(CanvasName).AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        canvas.ScaleWithHeight(Theme.ReferenceResolution);
        UiRect tip = UiBuild.Rect(canvas.Owner, "Tooltip label", Vector2.Zero, new Vector2(Width, Height));
        tip.Pivot = new Vector2(-ClearOfButton / Width, 0.5f);
        UiImage card = UiBuild.Fill(tip.Owner, "Card").Owner.AddComponent<UiImage>();
        card.Color = Theme.Colors.Text;
        card.CornerRadius = Theme.Shape.CornerRadius;
        card.ReceivesPointer = false;
        UiText text = UiBuild.Label(tip.Owner, "", Theme.Type.Hint, Theme.Colors.TextOnAccent, UiTextAlignment.Center);
        text.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.XSmall, 0, Theme.Space.XSmall, 0);
        text.Wrap = false;
        text.BestFit = true;
        return (TooltipController)tip.Owner.AddComponent(new TooltipController());
    }
}
