using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>Places the two diagnostics aids in the main scene: the memory window on its key and the hidden overlay with its unlock run.</summary>
public static class DiagnosticsScene
{
    public const string OverlayName = "Debug overlay";
    public const int OverlayCanvasOrder = 90;

    private static readonly Vector2 OverlaySize = new(260f, 110f);

    /// <summary>Builds both; <paramref name="sequence"/> replaces the default unlock run when given.</summary>
    public static SpawnDebug Build(World world, IReadOnlyList<int>? sequence = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject("ShowMemory").AddComponent(new ShowMemory { Details = world.FindFirst<DetailToggle>(includeInactive: true) });
        if (sequence is not null) SpawnDebug.sequence = sequence;
        Canvas canvas = world.CreateObject("SpawnDebug").AddComponent<Canvas>();
        canvas.SortingOrder = OverlayCanvasOrder;
        canvas.ScaleWithHeight(Theme.ReferenceResolution);
        UiRect overlay = UiBuild.Rect(canvas.Owner, OverlayName, new Vector2(Theme.Layout.Margin, Theme.Layout.Margin + Theme.Controls.RoundButtonSize + Theme.Space.Medium), OverlaySize);
        UiBuild.Panel(overlay.Owner, "Background", isCard: true);
        UiText text = UiBuild.Label(UiBuild.Fill(overlay.Owner, "Figures", Theme.Space.Small, Theme.Space.Small, Theme.Space.Small, Theme.Space.Small).Owner,
            "", Theme.Type.Caption, Theme.Colors.Text, UiTextAlignment.TopLeft);
        overlay.Owner.AddComponent(new DebugOverlay { Text = text });
        overlay.Owner.SetActive(SpawnDebug.cheatActive);
        return canvas.Owner.AddComponent<SpawnDebug>();
    }
}
