using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Configurator.Tests.harness;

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
    public static NuboModel Model(string modelID, ModelCategories category, params (string Body, string Relations)[] bodies) =>
        new ModelRecord(modelID, category).WithBodies(bodies).Build();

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
