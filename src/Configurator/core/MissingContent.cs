using Quillmark.Engine.Assets;

namespace NuboConfigurator;

/// <summary>
/// Tells which piece of the scene lacks the 3D object it should have, naming the bundle that did not load
/// or the template no loaded bundle has. Optional-element pieces (headrests) have none by design.
/// </summary>
public static class MissingContent
{
    /// <summary>Null when every piece that should have a 3D object has one.</summary>
    public static string? Describe(IReadOnlyList<DisplayModel> pieces, IReadOnlyDictionary<string, AssetBundle> loadedBundles)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(loadedBundles);
        DisplayModel? bare = pieces.FirstOrDefault(p => p.Type != ModelTypes.Headrest && p.NuboModel is not null && !p.HasSceneObjects);
        if (bare is null) return null;
        string bundle = bare.NuboModel!.ModelID;
        string body = bare.GetElement(ServerServices.NuboRelationType.Body)?.ElementId ?? "";
        return loadedBundles.ContainsKey(bundle)
            ? $"the piece '{body}' has no 3D object: no loaded bundle has its template '{body}{AssetBundle.TemplateSuffix}'"
            : $"the piece '{body}' has no 3D object: its bundle '{bundle}' was not loaded";
    }
}
