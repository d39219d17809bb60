using System.Numerics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// The parts of modular editing that creating and removing pieces rest on.
public sealed partial class SceneController : Component
{
    /// <summary>Every group stays inside −3.5 … 3.5 m in x and z.</summary>
    public const float SceneBoundsHalfExtent = 3.5f;

    /// <summary>Pushes the group of <paramref name="model"/> back inside the scene bounds.</summary>
    public void ClampSofaBounds(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        List<DisplayModel> group = GetTempList();
        GatherAttachedModels(false, model, group);
        if (GetSofaMinMax(group, out Vector3 min, out Vector3 max))
        {
            float dx = MathF.Max(0f, max.X - SceneBoundsHalfExtent) + MathF.Min(0f, min.X + SceneBoundsHalfExtent);
            float dz = MathF.Max(0f, max.Z - SceneBoundsHalfExtent) + MathF.Min(0f, min.Z + SceneBoundsHalfExtent);
            model.Transform.Position -= new Vector3(dx, 0f, dz);
            UpdateTransformOfAttachedModels(model);
        }
        FreeTempList(group);
    }

    /// <summary>Removes a piece with its group's optional elements; its neighbours are unlinked at once.</summary>
    public void DeleteModel(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _isStartConfiguration = false;
        DestroyAllOElementsFromCorner(model);
        if (_poefDisplayModel == model) _poefDisplayModel = null;
        _layout.Remove(model);
        model.Owner.SetActive(false);
        model.Unlink();
        World.Destroy(model.Owner);
        if (_layout.SelectedModel == model) SelectModel(_layout.Pieces.Count > 0 ? _layout.Pieces[0] : null, true);
        MarkFloorShadowDirty();
    }
}
