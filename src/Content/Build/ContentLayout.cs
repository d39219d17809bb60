namespace Content.Build;

/// <summary>Where the asset host's files lie below the content folder (which the host serves as /configurator/).</summary>
public static class ContentLayout
{
    public const string AssetBundleFolder = "AssetBundlesAuto/2018/AssetBundles";
    public const string PlatformFolder = "StandaloneWindows";
    public const string ThumbFolder = "Thumbs";
    public const string VersionListFile = "modellist.txt";
    public const string ThumbExtension = ".jpg";

    public static string VersionList(string root) => Path.Combine(root, AssetBundleFolder, VersionListFile);

    public static string Bundle(string root, string name) => Path.Combine(root, AssetBundleFolder, PlatformFolder, name + BundleWriter.Extension);

    public static string Thumb(string root, string id) => Path.Combine(root, ThumbFolder, id + ThumbExtension);
}
