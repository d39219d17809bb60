using Content.Gltf;
using Content.Materials;
using Content.Recipes;

namespace Content.Imaging;

/// <summary>The picture of an element: its templates drawn in the default coverings, hidden cushion meshes left out.</summary>
public static class Thumbnail
{
    public static byte[] Jpeg(IReadOnlyList<ContentTemplate> templates, int size) =>
        Png.Jpeg(Pixels(templates, size), size, size);

    public static byte[] Pixels(IReadOnlyList<ContentTemplate> templates, int size)
    {
        bool onlyHeadrest = templates.All(t => t.Root.Children.All(IsCushionMesh));
        SceneMesh scene = SceneMesh.From(templates, MaterialPalette.Default, n => !onlyHeadrest && IsCushionMesh(n));
        return Rasteriser.Draw(scene, size);
    }

    private static bool IsCushionMesh(ContentNode node) => node.Name.Contains(Markers.CushionPrefix, StringComparison.Ordinal);
}
