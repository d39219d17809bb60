using Quillmark.Engine.Assets;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;

namespace Content.Tests;

/// <summary>Stands in for the app's height-offset component while templates are read.</summary>
public sealed class HeightInfo : Component
{
    public float HeightOffset { get; set; }
    public bool _RotationFix2017Enabled { get; set; }
}

/// <summary>Stands in for the app's modular side marker while templates are read.</summary>
public sealed class SideMarker : Component
{
    public float Lengte = 1f;
    public bool Links = true;
    public bool Middel = true;
    public bool Rechts = true;
}

/// <summary>Templates of the generated bundles read back through the engine's bundle loader.</summary>
public static class LoadedTemplates
{
    private static readonly TemplateComponents Components = Registry();

    public static AssetBundle Open(CatalogueContent content, string bundle)
    {
        if (World.CurrentOrNull is null) new World(new ManualClock()).MakeCurrent();
        return AssetBundle.FromBytes(content.Bundle(bundle), bundle, Components) ?? throw new InvalidDataException(bundle);
    }

    public static SceneObject Load(CatalogueContent content, string bundle, string assetId) =>
        Open(content, bundle).Load<SceneObject>(assetId) ?? throw new InvalidDataException($"{bundle}: {assetId}");

    public static IEnumerable<SceneObject> Children(SceneObject obj) => obj.Transform.Children.Select(c => c.Owner);

    public static IEnumerable<SceneObject> Descendants(SceneObject obj) =>
        Children(obj).SelectMany(c => new[] { c }.Concat(Descendants(c)));

    private static TemplateComponents Registry()
    {
        var registry = new TemplateComponents();
        registry.Register<HeightInfo>("PrefabInfo");
        registry.Register<SideMarker>("PrefabMod");
        return registry;
    }
}
