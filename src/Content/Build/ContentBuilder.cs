using Content.Seed;

namespace Content.Build;

/// <summary>Writes the whole content folder from a plan: bundles and thumbnails in parallel (each file on its own, so the order never shows), then the version list.</summary>
public static class ContentBuilder
{
    public static void BuildAll(ContentPlan plan, string outFolder)
    {
        var work = plan.BundleNames.Select(name => (Path: ContentLayout.Bundle(outFolder, name), Make: (Func<byte[]>)(() => plan.Bundle(name))))
            .Concat(plan.ThumbIds.Select(id => (Path: ContentLayout.Thumb(outFolder, id), Make: (Func<byte[]>)(() => plan.Thumb(id)))))
            .ToList();
        Parallel.ForEach(work, item => WriteAtomically(item.Path, item.Make()));
        WriteAtomically(ContentLayout.VersionList(outFolder), plan.VersionList());
    }

    public static ContentPlan Plan(string catalogueFolder) => new(SeedCatalogue.Load(catalogueFolder));

    /// <summary>Writes through a temporary file so a reader never sees half a file.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
