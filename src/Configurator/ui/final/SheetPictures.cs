using System.Collections;

namespace NuboConfigurator.Consumer;

/// <summary>The export's pictures of the scene as JPEG bytes: the perspective view and, for sofas, the top view.</summary>
public static class SheetPictures
{
    /// <summary>Takes the pictures through the export's snapshot routine; <paramref name="done"/> gets null for a picture not made.</summary>
    public static IEnumerator Take(SceneController scene, Action<byte[]?, byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(done);
        DirectoryInfo folder = Directory.CreateTempSubdirectory("sheet-pictures-");
        try
        {
            yield return scene.Snapshots(folder.FullName);
            done(Read(folder, SceneController.BeautyImageFileName), Read(folder, SceneController.TopImageFileName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static byte[]? Read(DirectoryInfo folder, string name)
    {
        string path = Path.Combine(folder.FullName, name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
