using NuboConfigurator;
using NuboConfigurator.ServerServices;

namespace Configurator.Tests.harness;

// Pieces of catalogue models written in the test, put straight into the scene.
public sealed partial class SceneStory
{
    /// <summary>A piece in the scene list with the given body and further start elements (slot, id), validated.</summary>
    public DisplayModel Piece(NuboModel model, string body, params (NuboRelationType Type, string Id)[] elements)
    {
        JSONArticle[] articles = [ModelRecord.Article(body, "A1"), .. elements.Select(e => ModelRecord.Article(e.Id, NuboRelationTypeMethods.GetString(e.Type)))];
        return Controller.GenerateDefaultModel(model, articles, null).Single();
    }
}
