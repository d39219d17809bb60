using ReferenceService;

namespace App.Tests;

/// <summary>
/// The reference service of a run, serving the demo content the content tool makes. The content is made
/// once per test run, on demand, and shared by every service of the run; a service without it serves no bundles.
/// </summary>
public static class DemoService
{
    private static readonly Lazy<string> RunContent = new(CreateRunContent, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Task<ReferenceServiceHost> StartAsync(string dataFolder, bool withContent = true) =>
        ReferenceServiceHost.StartAsync(new ReferenceServiceOptions { DataFolder = dataFolder, ContentFolder = withContent ? RunContent.Value : null });

    private static string CreateRunContent()
    {
        string folder = Directory.CreateTempSubdirectory("app-content").FullName;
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
