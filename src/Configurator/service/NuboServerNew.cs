using System.Collections;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Library.Json;
using Quillmark.Library.Net;

namespace NuboConfigurator.ServerServices;

/// <summary>
/// The configurator service client: one routine per operation sends the request, checks the answer,
/// builds the records and calls back once. Failed attempts are repeated without limit by the request
/// layer, so a routine resumes only with an answer; "failure" below means an answer without success.
/// </summary>
public sealed partial class NuboServerNew : Component
{
    private const string AllowSkipUpdate = "Y";
    private const string LineBreakTag = "<br>";

    private ServerManager? _serverManager;
    private NuboAPI? _api;

    public NuboAPI API => _api ?? throw new InvalidOperationException($"{nameof(NuboServerNew)} is used before {nameof(Initialize)}.");

    public bool IsInitialized => _api is not null;

    /// <summary>Sent as <c>session</c> with every action; null until set.</summary>
    public string? SessionID { get; private set; }

    /// <summary>The minimum app version the service demands.</summary>
    public int VersionCheck { get; private set; }

    public string? VersionURL { get; private set; }

    /// <summary>Whether the update prompt may be skipped.</summary>
    public bool VersionCancel { get; private set; }

    /// <summary>The scene's aluminium high-gloss material, handed to models whose RAL slots default to it.</summary>
    public Material? AluminiumHighGloss { get; set; }

    /// <summary>Every handled or retried request notification, re-raised with this client as sender.</summary>
    public event EventHandler<RequestHandledArgs>? ServerUpdatedEvent;

    /// <summary>Creates the request builder once; later calls do nothing.</summary>
    public void Initialize(string apiURL)
    {
        if (_api is not null) return;
        _api = new NuboAPI(apiURL) { RetryCount = ServerRequestBase.UnlimitedRetries };
        _serverManager = ServerManager.Instance;
        _serverManager.RequestHandledEvent += Relay;
    }

    public void SetSessionID(string? sessionID) => SessionID = sessionID;

    public void GetSessionInfo(Action<JSONGetSession?> callback) => StartRoutine(SessionRoutine(callback));

    public void GetColors(Action<List<NuboColor>?, bool, bool>? callback)
    {
        if (callback is not null) StartRoutine(ColorsRoutine(callback));
    }

    public void GetRelaxFeet(Action<List<NuboRelaxFoot>>? callback)
    {
        if (callback is not null) StartRoutine(RelaxFeetRoutine(callback));
    }

    /// <summary>Builds a complete model from its four answers; <paramref name="values"/> is handed back unchanged.</summary>
    public void GetCompleteModel(string modelId, string? pootType, Action<NuboModel?, object?[]?>? callback, object?[]? values)
    {
        if (callback is not null) StartRoutine(CompleteModelRoutine(modelId, pootType, callback, values));
    }

    /// <summary>The callback always gets a price; an empty one when the answer had none.</summary>
    public void GetPrice(string? modelId, IReadOnlyList<string?> elements, IReadOnlyList<string?> colors, Action<NuboPrice>? callback)
    {
        if (callback is not null) StartRoutine(PriceRoutine(modelId, elements, colors, callback));
    }

    /// <summary>Calls back with the general, technical, maintenance and tips texts; four empty texts on failure.</summary>
    public void GetQualityDescription(string? qualityId, Action<string, string, string, string>? callback)
    {
        if (callback is not null) StartRoutine(QualityDescriptionRoutine(qualityId, callback));
    }

    public void ClearCart(Action? callback) => StartRoutine(SimpleRoutine(API.ClearCart(SessionID), callback));

    public void SaveCartLine(string? modelId, IReadOnlyList<ICartPiece> models, Action? callback) =>
        StartRoutine(SimpleRoutine(API.UpdateCurrentCartLine(SessionID, modelId, models), callback));

    public void AddCartLine(Action? callback) => StartRoutine(SimpleRoutine(API.AddCartLine(SessionID), callback));

    public void SetPriceList(string? priceList, Action? callback) => StartRoutine(SimpleRoutine(API.SetPriceList(SessionID, priceList), callback));

    private IEnumerator SessionRoutine(Action<JSONGetSession?> callback)
    {
        ServerRequest<JSONGetSession> request = API.GetSession(SessionID);
        yield return request;
        JSONGetSession? answer = request.Response;
        if (answer is not { success: true })
        {
            callback(null);
            yield break;
        }
        VersionURL = answer.versionurl;
        VersionCheck = SafeParse.ReadInt(answer.versioncheck);
        VersionCancel = string.Equals(answer.versioncancel, AllowSkipUpdate, StringComparison.OrdinalIgnoreCase);
        callback(answer);
    }

    private IEnumerator ColorsRoutine(Action<List<NuboColor>?, bool, bool> callback)
    {
        ServerRequest<JsonObject> request = API.GetColors(SessionID);
        yield return request;
        JsonObject? answer = request.Response;
        JsonArray? entries = ServiceAnswer.SuccessList(answer, "colors");
        if (entries is null)
        {
            callback(null, true, true);
            yield break;
        }
        List<NuboColor> colors = entries.OfType<JsonObject>().Select(e => new NuboColor(e)).ToList();
        callback(colors, SafeParse.Bool(answer!, "categoryview", true), SafeParse.Bool(answer!, "categorybutton", true));
    }

    private IEnumerator RelaxFeetRoutine(Action<List<NuboRelaxFoot>> callback)
    {
        ServerRequest<JsonObject> request = API.GetRelaxFeet(SessionID);
        yield return request;
        JsonArray? entries = ServiceAnswer.SuccessList(request.Response, "feet");
        var feet = new List<NuboRelaxFoot>();
        foreach (JsonObject entry in entries?.OfType<JsonObject>() ?? [])
        {
            feet.Add(new NuboRelaxFoot(SafeParse.Text(entry, "mini", ""), SafeParse.Text(entry, "medi", ""), SafeParse.Text(entry, "maxi", "")));
        }
        callback(feet);
    }

    private IEnumerator PriceRoutine(string? modelId, IReadOnlyList<string?> elements, IReadOnlyList<string?> colors, Action<NuboPrice> callback)
    {
        ServerRequest<JsonObject> request = API.GetPrice(SessionID, modelId, elements, colors);
        yield return request;
        JsonObject? answer = request.Response;
        bool priced = ServiceAnswer.IsSuccess(answer) && answer!.ContainsKey("price");
        callback(priced ? NuboPrice.FromAnswer(answer!) : new NuboPrice());
    }

    private IEnumerator QualityDescriptionRoutine(string? qualityId, Action<string, string, string, string> callback)
    {
        ServerRequest<JsonObject> request = API.GetQualityDescription(SessionID, qualityId);
        yield return request;
        JsonObject? answer = request.Response;
        if (!ServiceAnswer.IsSuccess(answer))
        {
            callback("", "", "", "");
            yield break;
        }
        callback(Paragraphs(answer!, "general"), Paragraphs(answer!, "technical"), Paragraphs(answer!, "maintenance"), Paragraphs(answer!, "tips"));
    }

    private static IEnumerator SimpleRoutine(ServerRequestBase request, Action? callback)
    {
        yield return request;
        callback?.Invoke();
    }

    private static string Paragraphs(JsonObject answer, string key) => SafeParse.Text(answer, key, "").Replace(LineBreakTag, "\n");

    private void Relay(object? sender, RequestHandledArgs args) => ServerUpdatedEvent?.Invoke(this, args);

    protected override void OnDestroyed()
    {
        if (_serverManager is not null) _serverManager.RequestHandledEvent -= Relay;
    }
}
