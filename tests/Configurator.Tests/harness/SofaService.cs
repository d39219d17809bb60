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

    public async Task InitializeAsync() => Host = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
    {
        DataFolder = Path.Combine(_folder, "data"),
        ContentFolder = RunContent.Value,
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
