/*
 * Parses serve arguments with ServiceCommandLine and checks which content folder comes out: a
 * default below the data folder, or the one named by --content. The first test also starts a host
 * on the result and downloads a file from it.
 */
namespace ReferenceService.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public async Task Started_as_the_help_says_the_service_makes_and_serves_the_demo_content_under_its_data_folder()
    {
        string data = Path.Combine(Path.GetTempPath(), "refservice-cli-" + Guid.NewGuid().ToString("N"));
        ReferenceServiceOptions options = ServiceCommandLine.ServeOptions(["--urls", "http://127.0.0.1:5999", "--data", data], out string error)!;
        try
        {
            Assert.Equal("", error);
            Assert.Equal(Path.Combine(data, ServiceCommandLine.DefaultContentFolderName), options.ContentFolder);
            // Just the two folders are carried over to the host; the address given in --urls is
            // parsed but not used for listening here.
            await using ReferenceServiceHost host = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions { DataFolder = data, ContentFolder = options.ContentFolder });
            using var http = new HttpClient();

            string versions = await http.GetStringAsync(host.AssetBundleUrl + "modellist.txt");

            Assert.Contains("3047", versions);
            Assert.True(File.Exists(Path.Combine(options.ContentFolder!, "AssetBundlesAuto", "2018", "AssetBundles", "modellist.txt")));
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after the host is disposed,
            // which can make deleting the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_content_folder_named_on_the_command_line_is_the_one_served()
    {
        ReferenceServiceOptions options = ServiceCommandLine.ServeOptions(["--data", "d", "--content", "/srv/content"], out _)!;

        Assert.Equal("/srv/content", options.ContentFolder);
    }
}
