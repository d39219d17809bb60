using ReferenceService;

namespace Configurator.Tests.harness;

/// <summary>
/// One reference service shared by the tests of a class. The generated content is shared by every
/// class of the run: each service makes only the files no other has made yet, so the content is built
/// once per run instead of once per class.
/// </summary>
public sealed class SofaService : IAsyncLifetime
{
    private static readonly Lazy<string> RunContent = new(CreateRunContent, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly string _folder = Directory.CreateTempSubdirectory("sofa-service").FullName;

    public ReferenceServiceHost Host { get; private set; } = null!;

    public string Folder => _folder;

    /// <summary>Sees every request before the service handles it.</summary>
    public Action<Microsoft.AspNetCore.Http.HttpContext>? OnRequest { get; init; }

    public async Task InitializeAsync() => Host = await StartHostAsync(null);

    /// <summary>Starts the service again on the same port and data folder, as after a restart of the server.</summary>
    public async Task RestartAsync()
    {
        string url = Host.BaseUrl;
        await Host.DisposeAsync();
        Host = await StartHostAsync(url);
    }

    private Task<ReferenceServiceHost> StartHostAsync(string? url) => ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
    {
        DataFolder = Path.Combine(_folder, "data"),
        ContentFolder = RunContent.Value,
        Urls = url,
        OnRequest = OnRequest,
    });

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        DeleteFolder(_folder);
    }

    private static string CreateRunContent()
    {
        string folder = Directory.CreateTempSubdirectory("sofa-content").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteFolder(folder);
        return folder;
    }

    private static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A service may still be writing content made in the background.
        }
    }
}
