using Content.Build;

namespace ReferenceService.AssetHost;

/// <summary>One file of the content folder that can be made on request: a bundle, a thumbnail or the version list.</summary>
public sealed record ContentItem(string RelativePath, Func<ContentPlan, byte[]> Make)
{
    private const string BundleFolder = ContentLayout.AssetBundleFolder + "/" + ContentLayout.PlatformFolder + "/";
    private const string ThumbFolder = ContentLayout.ThumbFolder + "/";
    private const string VersionList = ContentLayout.AssetBundleFolder + "/" + ContentLayout.VersionListFile;

    /// <summary>The item a path below the content root names, or null when the plan makes no such file.</summary>
    public static ContentItem? Find(ContentPlan plan, string relativePath)
    {
        if (relativePath == VersionList) return new ContentItem(relativePath, p => p.VersionList());
        if (relativePath.StartsWith(BundleFolder, StringComparison.Ordinal) && relativePath.EndsWith(BundleWriter.Extension, StringComparison.Ordinal))
        {
            string name = relativePath[BundleFolder.Length..^BundleWriter.Extension.Length];
            return plan.HasBundle(name) ? new ContentItem(relativePath, p => p.Bundle(name)) : null;
        }
        if (relativePath.StartsWith(ThumbFolder, StringComparison.Ordinal) && relativePath.EndsWith(ContentLayout.ThumbExtension, StringComparison.Ordinal))
        {
            string id = relativePath[ThumbFolder.Length..^ContentLayout.ThumbExtension.Length];
            return plan.HasThumb(id) ? new ContentItem(relativePath, p => p.Thumb(id)) : null;
        }
        return null;
    }

    /// <summary>Every file of the plan, the version list first.</summary>
    public static IEnumerable<ContentItem> All(ContentPlan plan) =>
        new[] { VersionList }
            .Concat(plan.BundleNames.Select(n => BundleFolder + n + BundleWriter.Extension))
            .Concat(plan.ThumbIds.Select(id => ThumbFolder + id + ContentLayout.ThumbExtension))
            .Select(path => Find(plan, path)!);
}
