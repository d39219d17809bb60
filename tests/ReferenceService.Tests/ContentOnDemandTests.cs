/*
 * Shows that ContentOnDemand answers for a file already on disk without loading the catalogue. The
 * seed folder is left empty on purpose, which turns any attempt to make the plan into an
 * exception.
 */
using Microsoft.Extensions.Logging.Abstractions;
using ReferenceService.AssetHost;

namespace ReferenceService.Tests;

public sealed class ContentOnDemandTests
{
    [Fact]
    public async Task A_file_already_there_and_fresh_is_answered_without_making_the_content_plan()
    {
        string root = Directory.CreateTempSubdirectory("content-on-demand").FullName;
        // A seed folder without a catalogue: making the plan would fail, so any answer that needs it fails too.
        string seed = Directory.CreateDirectory(Path.Combine(root, "seed")).FullName;
        string content = Path.Combine(root, "content");
        string thumb = Path.Combine(content, "Thumbs", "6254 3z.jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(thumb)!);
        await File.WriteAllBytesAsync(thumb, [0xFF, 0xD8, 0xFF, 0xD9]);
        try
        {
            var onDemand = new ContentOnDemand(content, seed, NullLogger.Instance);

            Assert.True(await onDemand.EnsureAsync("Thumbs/6254 3z.jpg", CancellationToken.None));
            // The second thumbnail does not exist, so the plan is needed and fails on the empty
            // seed. This proves that the first answer did without it.
            await Assert.ThrowsAnyAsync<IOException>(() => onDemand.EnsureAsync("Thumbs/6254 4z.jpg", CancellationToken.None));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
