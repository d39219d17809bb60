using System.Collections;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;
using Quillmark.Library.Net;

namespace NuboConfigurator.ServerServices;

/// <summary>
/// The one way the scene talks to the configurator service: keeps the session and static data the
/// start-up waits for, answers the version check and forwards everything else to the client.
/// </summary>
public sealed class NuboConnection
{
    private NuboServerNew? _server;

    public bool ColorCategoryview { get; private set; }

    public bool ShowColorCategoryButton { get; private set; }

    /// <summary>All colours in answer order; null until the colour answer has arrived.</summary>
    public List<NuboColor>? ColorsAsCategory { get; private set; }

    /// <summary>Copies of the colours that have a group, each with its group id as quality id.</summary>
    public List<NuboColor>? ColorsAsGroups { get; private set; }

    public List<NuboRelaxFoot>? RelaxFeetRelations { get; private set; }

    public JSONGetSession? SessionInfo { get; private set; }

    public bool IsGetSessionInfoDone => SessionInfo is not null;

    public bool IsFetchStaticDataDone => ColorsAsCategory is not null && RelaxFeetRelations is not null;

    public event EventHandler<RequestHandledArgs>? ServerUpdatedEvent;

    private NuboServerNew Server => _server ?? throw new InvalidOperationException($"{nameof(NuboConnection)} is used before {nameof(Initialize)}.");

    /// <summary>Finds the scene's service client on the first call, then initialises it (which acts only once).</summary>
    public void Initialize(string apiURL)
    {
        if (_server is null)
        {
            _server = World.Current.Single<NuboServerNew>();
            if (_server is null)
            {
                Log.Warning("NuboConnection: no NuboServerNew in the scene.");
                return;
            }
            _server.ServerUpdatedEvent += (_, args) => ServerUpdatedEvent?.Invoke(this, args);
        }
        _server.Initialize(apiURL);
    }

    public void SetSession(string? sessionID) => Server.SetSessionID(sessionID);

    public void GetSessionInfo()
    {
        SessionInfo = null;
        Server.GetSessionInfo(answer => SessionInfo = answer);
    }

    /// <summary>Compares the app's version with the one the last session answer demands, and logs both.</summary>
    public void VersionCheck(int currentVersion, out bool mustUpdate, out string? downloadURL, out bool showSkipButton)
    {
        int required = _server?.VersionCheck ?? 0;
        mustUpdate = currentVersion < required;
        downloadURL = _server?.VersionURL;
        showSkipButton = _server?.VersionCancel ?? false;
        Log.Info($"VersionCheck: currentVersion:'{currentVersion}' requiredVersion:'{required}'");
        Log.Info($"VersionCheck: VersionCancel:'{showSkipButton}' url:'{downloadURL}'");
    }

    public void FetchStaticData()
    {
        Server.GetColors(CallbackColors);
        Server.GetRelaxFeet(feet => RelaxFeetRelations = feet);
    }

    public void GetModel(string modelId, string? pootType, Action<NuboModel?> callback) =>
        Server.GetCompleteModel(modelId, pootType, OnModel, [callback]);

    public void GetQualityDescription(string? qualityId, Action<string, string, string, string> callback) =>
        Server.GetQualityDescription(qualityId, callback);

    public void ClearCart(Action? callback) => Server.ClearCart(callback);

    public void SaveCartLine(string? modelId, IReadOnlyList<ICartPiece> models, Action? callback) => Server.SaveCartLine(modelId, models, callback);

    public void AddCartLine(Action? callback) => Server.AddCartLine(callback);

    /// <summary>A routine that ends when the cart line and its images are saved; the caller yields it.</summary>
    public IEnumerator SaveCartLineWithImage(string? modelId, IReadOnlyList<ICartPiece> models, byte[]? beautyImage, byte[]? topImage)
    {
        yield return Server.SaveCartLineWithImage(modelId, models, beautyImage, topImage);
    }

    public void GetCategoriesInfo(Action<List<NuboCategory>> callback) => Server.GetCategoriesInfo(callback);

    public void GetProductInfo(string? productId, Action<List<NuboProduct>> callback) => Server.GetProductInfo(productId, callback);

    public void GetPriceList(Action<NuboPriceList?> callback) => Server.GetPriceList(callback);

    public void SetPriceList(string? code, Action? callback) => Server.SetPriceList(code, callback);

    public void EditorLogin(string? user, string? password, Action<string?> callback) => Server.EditorLogin(user, password, callback);

    private void CallbackColors(List<NuboColor>? colors, bool categoryview, bool showCategoryButton)
    {
        ColorCategoryview = categoryview;
        ShowColorCategoryButton = showCategoryButton;
        ColorsAsCategory = colors;
        if (colors is null) return;
        var groups = new List<NuboColor>();
        foreach (NuboColor color in colors)
        {
            var copy = new NuboColor(color);
            if (copy.GroupID.Length == 0) continue;
            copy.QualityID = copy.GroupID;
            groups.Add(copy);
        }
        ColorsAsGroups = groups;
    }

    private static void OnModel(NuboModel? model, object?[]? values)
    {
        if (values is [Action<NuboModel?> callback, ..]) callback(model);
    }
}
