using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

/// <summary>One reference service on a loopback port with its own data folder, and a client that calls it as the app does.</summary>
public sealed class ServiceFixture : IAsyncLifetime
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "refservice-tests-" + Guid.NewGuid().ToString("N"));

    public ReferenceServiceHost Host { get; private set; } = null!;

    public HttpClient Http { get; } = new();

    public async Task InitializeAsync() =>
        Host = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions { DataFolder = _dataFolder, VersionCheck = "9" });

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>Opens a session the way the maker's menu page does; the arguments follow the model.</summary>
    public async Task<string> OpenSessionAsync(string model, params (string Key, string Value)[] arguments)
    {
        JsonObject answer = await GetAsync("/app/v8/session", [("model", model), .. arguments]);
        Assert.True(answer["success"]!.GetValue<bool>(), answer.ToJsonString());
        return answer["session"]!.GetValue<string>();
    }

    /// <summary>Calls an action with the arguments in wire order, unescaped but for blanks, as the client sends them.</summary>
    public Task<JsonObject> ActionAsync(string action, params (string Key, string Value)[] arguments) =>
        GetAsync("/nubocfgp/nbcfgctl2.pgm", [("action", action), .. arguments]);

    public Task<JsonObject> SessionActionAsync(string action, string session, params (string Key, string Value)[] arguments) =>
        ActionAsync(action, [("session", session), .. arguments]);

    public async Task<JsonObject> GetAsync(string path, IEnumerable<(string Key, string Value)> arguments)
    {
        string query = string.Join("&", arguments.Select(pair => pair.Key + "=" + pair.Value));
        using HttpResponseMessage response = await Http.GetAsync(Host.BaseUrl + path + "?" + query.Replace(" ", "%20"));
        return await ReadAnswerAsync(response);
    }

    public async Task<JsonObject> PostAsync(string path, HttpContent? content = null)
    {
        using HttpResponseMessage response = await Http.PostAsync(Host.BaseUrl + path, content);
        return await ReadAnswerAsync(response);
    }

    private static async Task<JsonObject> ReadAnswerAsync(HttpResponseMessage response)
    {
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return Assert.IsType<JsonObject>(JsonNode.Parse(await response.Content.ReadAsStringAsync()));
    }
}
