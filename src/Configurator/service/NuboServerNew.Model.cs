/*
 * Loads one model through up to four requests in sequence: info, elements, relations and, for
 * sofas only, corners. Each answer is added to the same NuboModel, which reaches the callback only
 * when the routine ends, together with the untouched values. A failure in the first three steps
 * reports null and skips the remaining requests.
 */
using System.Collections;
using Quillmark.Library.Json;
using Quillmark.Library.Net;

namespace NuboConfigurator.ServerServices;

public sealed partial class NuboServerNew
{
    private IEnumerator CompleteModelRoutine(string modelId, string? pootType, Action<NuboModel?, object?[]?> callback, object?[]? values)
    {
        ServerRequest<JsonObject> infoRequest = API.GetModelInfo(SessionID, modelId, pootType);
        yield return infoRequest;
        JsonObject? info = infoRequest.Response;
        // The default elements are required, so an answer without that list counts as failed; the
        // pair and exception lists below are optional.
        if (!ServiceAnswer.IsSuccess(info) || !info!.TryGetValue("elements", out object? defaults) || defaults is not JsonArray defaultList)
        {
            callback(null, values);
            yield break;
        }
        var model = new NuboModel();
        model.SetHeaderFields(info);
        model.SetDefaultElements(defaultList);
        if (info.TryGetValue("CoatingPairs", out object? pairs) && pairs is JsonArray pairList) model.SetCoatingPairs(pairList);
        if (info.TryGetValue("exceptions", out object? feet) && feet is JsonArray footList) model.SetFootExceptions(footList);
        if (info.TryGetValue("exceptions_handles", out object? handles) && handles is JsonArray handleList) model.SetHandleExceptions(handleList);
        model.SetFilters(info);

        // From here on requests use the ID held by the model, not the modelId parameter.
        ServerRequest<JsonObject> elementRequest = API.GetModelElements(SessionID, model.ModelID);
        yield return elementRequest;
        JsonArray? elementList = ServiceAnswer.SuccessList(elementRequest.Response, "elements");
        if (elementList is null)
        {
            callback(null, values);
            yield break;
        }
        // Entries without an elementid are left out before a NuboElement is built from them.
        model.SetAvailableElements(elementList.OfType<JsonObject>().Where(e => e.ContainsKey("elementid")).Select(e => new NuboElement(e)).ToList());
        // Resolving comes after both the default and the available elements are set.
        model.ResolveOptions();
        model.ResolveRal(AluminiumHighGloss);

        ServerRequest<JsonObject> relationRequest = API.GetModelRelations(SessionID, model.ModelID);
        yield return relationRequest;
        if (!ServiceAnswer.IsSuccess(relationRequest.Response))
        {
            callback(null, values);
            yield break;
        }
        model.SetRelations(relationRequest.Response!);
        if (!model.IsSofa)
        {
            callback(model, values);
            yield break;
        }

        ServerRequest<JsonObject> cornerRequest = API.GetModelCorner(SessionID, model.ModelID);
        yield return cornerRequest;
        // Corner relations are optional: without a successful answer the sofa is still delivered,
        // just without them.
        if (ServiceAnswer.IsSuccess(cornerRequest.Response)) model.SetCornerRelations(cornerRequest.Response!);
        callback(model, values);
    }
}
