/*
 * Lets callers measure pieces and sort material categories through the controller. The members are
 * static and keep no state, handing their arguments straight to SceneBounds and
 * MaterialCategories.
 */
using System.Numerics;

namespace NuboConfigurator;

// The measuring operations, carried out by the scene bounds and the material categories.
public sealed partial class SceneController
{
    public const float AxisAlignedTolerance = SceneBounds.AxisAlignedTolerance;

    public static bool GetSofaMinMax(DisplayModel model, out Vector3 min, out Vector3 max) => SceneBounds.GetSofaMinMax(model, out min, out max);

    /// <summary>
    /// OrderQuery uses the same measurement, taking min.X and max.Z as a corner group's top-left
    /// point.
    /// </summary>
    public static bool GetSofaMinMax(IReadOnlyList<DisplayModel> models, out Vector3 min, out Vector3 max) => SceneBounds.GetSofaMinMax(models, out min, out max);

    public static bool GetSofaBounds(IReadOnlyList<DisplayModel> models, out Vector3 center, out Vector2 size) => SceneBounds.GetSofaBounds(models, out center, out size);

    public static MaterialTypes GetMaterialType(string? category) => MaterialCategories.GetMaterialType(category);
}
