/*
 * Starts a host on a temporary content folder holding one small file and downloads that file
 * through the host's thumbnail address, expecting the same bytes back.
 */
namespace ReferenceService.Tests;

public sealed class ContentSeamTests
{
    [Fact]
    public async Task Files_of_the_content_folder_are_served_under_configurator()
    {
        string root = Path.Combine(Path.GetTempPath(), "refservice-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Thumbs"));
        await File.WriteAllBytesAsync(Path.Combine(root, "Thumbs", "6254 3z.jpg"), [0xFF, 0xD8, 0xFF, 0xD9]);
        try
        {
            // The data folder lies inside the root, so one delete removes both. The host is
            // disposed on leaving the try block, before that delete runs.
            await using ReferenceServiceHost host = await ReferenceServiceHost.StartAsync(
                new ReferenceServiceOptions { DataFolder = Path.Combine(root, "data"), ContentFolder = root });
            using var http = new HttpClient();

            byte[] thumb = await http.GetByteArrayAsync(host.ThumbUrl + "6254%203z.jpg");

            Assert.Equal([0xFF, 0xD8, 0xFF, 0xD9], thumb);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(root, recursive: true);
        }
    }
}
