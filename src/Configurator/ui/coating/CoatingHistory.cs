using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using NuboConfigurator.ServerServices;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The scene-wide coating state that a step of the edit history keeps beside the layout: the last colour
/// chosen per slot (which tells whether a body and its second coat agree) and whether the loose cushion
/// was coloured on its own. Tracked once per history.
/// </summary>
public static class CoatingHistory
{
    public const string LastColorsName = "coating.last-colors";
    public const string CushionColorName = "coating.cushion-coloured";

    private static readonly ConditionalWeakTable<IEditHistory, object> Tracked = new();

    public static void Track(SceneController scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        IEditHistory history = scene.EditHistory;
        if (Tracked.TryGetValue(history, out _)) return;
        Tracked.Add(history, new object());
        history.Track(LastColorsName, () => scene.LastSelectedColor.ToImmutableArray(), value =>
        {
            if (value is not ImmutableArray<NuboColor?> colors) return;
            for (int i = 0; i < scene.LastSelectedColor.Length && i < colors.Length; i++) scene.LastSelectedColor[i] = colors[i];
        });
        history.Track(CushionColorName, () => scene.UserHasChangedCushionColor, value => scene.UserHasChangedCushionColor = value is true);
    }
}
