using ReferenceService;

namespace Configurator.Tests.harness;

/// <summary>One reference service with its generated content, shared by the tests of a class.</summary>
public sealed class SofaService : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sofa-service").FullName;

    public ReferenceServiceHost Host { get; private set; } = null!;

    public string Folder => _folder;

    public async Task InitializeAsync() => Host = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
    {
        DataFolder = Path.Combine(_folder, "data"),
        ContentFolder = Directory.CreateDirectory(Path.Combine(_folder, "content")).FullName,
    });

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The service may still be writing content made in the background.
        }
    }
}
