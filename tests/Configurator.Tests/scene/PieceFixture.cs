using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Library.Json;

namespace Configurator.Tests.scene;

/// <summary>
/// A headless scene whose controller's start-up is left out (it sits on an inactive object), with
/// catalogue models written in the test: bodies with their relation lists, and no assets.
/// </summary>
public sealed class PieceFixture
{
    public PieceFixture()
    {
        SceneObject holder = Host.World.CreateObject("Scene controller");
        holder.SetActive(false);
        Controller = holder.AddComponent<SceneController>();
    }

    public HeadlessHost Host { get; } = new();

    public SceneController Controller { get; }

    public IEnumerable<string> Warnings => Host.LogRecord.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Host.LogRecord.Messages(LogLevel.Error);

    /// <summary>
    /// A model whose bodies carry relations written as "B: f1, f2; C: a1" (relation code, element ids);
    /// every element named anywhere is available, described by its id.
    /// </summary>
    public static NuboModel Model(string modelID, ModelCategories category, params (string Body, string Relations)[] bodies)
    {
        var ids = new List<string>();
        var bodyList = new JsonArray();
        foreach ((string body, string relations) in bodies)
        {
            ids.Add(body);
            var relationList = new JsonArray();
            foreach (string relation in relations.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] parts = relation.Split(':', 2, StringSplitOptions.TrimEntries);
                var elements = new JsonArray();
                foreach (string id in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    ids.Add(id);
                    elements.Add(new JsonObject { ["elementid"] = id });
                }
                relationList.Add(new JsonObject { ["relid"] = parts[0], ["optional"] = "N", ["elements"] = elements });
            }
            bodyList.Add(new JsonObject { ["elementid"] = body, ["relations"] = relationList });
        }
        var model = new NuboModel();
        model.SetHeaderFields(new JsonObject { ["modelid"] = modelID, ["categoryid"] = (int)category });
        model.SetAvailableElements(ids.Distinct().Select(id => new NuboElement(new JsonObject { ["elementid"] = id, ["description"] = id })).ToList());
        model.SetRelations(new JsonObject { ["A-elements"] = bodyList });
        return model;
    }

    public static NuboElement Element(NuboModel model, string id) => ElementLookup.GetElementFromElementID(model, id, showWarning: false)!;

    /// <summary>A piece in the scene list with the given body and further start elements (slot, id), validated.</summary>
    public DisplayModel Piece(NuboModel model, string body, params (NuboRelationType Type, string Id)[] elements)
    {
        Host.World.MakeCurrent();
        JSONArticle[] articles = [Article(body, "A1"), .. elements.Select(e => Article(e.Id, NuboRelationTypeMethods.GetString(e.Type)))];
        return Controller.GenerateDefaultModel(model, articles, null).Single();
    }

    public static JSONArticle Article(string article, string relation) => new() { article = article, relation = relation };
}
