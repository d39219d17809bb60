using Quillmark.Engine.Assets;

namespace NuboConfigurator;

/// <summary>The components the element templates of the sofa scene declare in their node extras.</summary>
public static class SceneTemplateComponents
{
    public static void Register(TemplateComponents registry)
    {
        PrefabInfo.Register(registry);
        PrefabMod.Register(registry);
    }
}
