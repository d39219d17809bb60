/*
 * Plans the demo catalogue and builds its bundles up front, so that tests sharing this fixture
 * read finished bytes by name instead of building again.
 */
using Content.Build;
using Content.Seed;

namespace Content.Tests;

/// <summary>The demo catalogue's content, made once for all tests of a class.</summary>
public sealed class CatalogueContent
{
    private readonly Dictionary<string, byte[]> _bundles;

    public CatalogueContent()
    {
        Plan = ContentBuilder.Plan(CatalogueFolder);
        // Plan.Bundle runs for several names at once, so it must not rely on the order of calls.
        _bundles = Plan.BundleNames.AsParallel().ToDictionary(n => n, Plan.Bundle, StringComparer.Ordinal);
    }

    public static string CatalogueFolder { get; } = FindCatalogue();

    public ContentPlan Plan { get; }

    public SeedCatalogue Catalogue => Plan.Catalogue;

    public byte[] Bundle(string name) => _bundles[name];

    private static string FindCatalogue()
    {
        // Climbs from the test binaries towards the root; a folder named catalogue counts only if
        // it holds bundles.json.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "catalogue");
            if (File.Exists(Path.Combine(candidate, "bundles.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("The catalogue seed folder was not found above the test binaries.");
    }
}
