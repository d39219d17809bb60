/*
 * Checks how the text of a version list becomes a lookup from bundle name to version number. A
 * line is a number, a blank and a name; the tests cover line ends, malformed lines, names listed
 * twice, merging further text and queries by name or prefix. Bad input does not throw but is
 * skipped or logged as a warning, which the tests read from the host's log.
 */
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.Assets;

public class BundleVersionTests
{
    /// <summary>
    /// Records the log messages; xUnit makes a new instance per case, so warnings do not carry
    /// over.
    /// </summary>
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Every_kind_of_line_end_separates_lines_and_empty_lines_are_skipped()
    {
        // "\n\r" and the run before "6 f" produce empty lines, which must not become entries.
        var versions = new BundleVersion("1 a\r2 b\n3 c\r\n4 d\n\r5 e\r\n\r\n\n6 f");

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3, ["d"] = 4, ["e"] = 5, ["f"] = 6 }, versions.VersionLookup);
    }

    [Theory]
    [InlineData("3 ColorFabric1\n5 ColorFabric1")]
    [InlineData("5 ColorFabric1\n3 ColorFabric1")]
    public void A_name_listed_twice_keeps_the_larger_version(string content)
    {
        Assert.True(new BundleVersion(content).GetVersion("ColorFabric1", out int version));
        Assert.Equal(5, version);
    }

    [Fact]
    public void The_name_is_everything_after_the_first_blank()
    {
        // The double blank and the trailing blank belong to the name, so trimming would break the
        // lookup.
        var versions = new BundleVersion("12 6254 hk  R ");

        Assert.Equal(["6254 hk  R "], versions.VersionLookup.Keys);
        Assert.True(versions.Contains("6254 hk  R "));
        Assert.False(versions.Contains("6254"));
    }

    /// <summary>
    /// None of these parses as an int: the last exceeds 2147483647. The name still gets an entry,
    /// with version 0.
    /// </summary>
    [Theory]
    [InlineData("x7", "x7")]
    [InlineData("1.5", "1.5")]
    [InlineData("99999999999", "99999999999")]
    public void A_bad_version_number_is_logged_and_read_as_zero(string versionText, string logged)
    {
        var versions = new BundleVersion($"{versionText} 6410");

        Assert.Equal(0, versions.VersionLookup["6410"]);
        Assert.Contains($"Failed to parse version {logged} model 6410", _host.LogRecord.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_bad_version_does_not_lower_a_good_one()
    {
        // The bad line reads as 0 and loses to 4, because the larger version is kept.
        var versions = new BundleVersion("4 6410\nbad 6410");

        Assert.Equal(4, versions.VersionLookup["6410"]);
    }

    [Fact]
    public void A_line_without_a_name_is_skipped()
    {
        // "17" has no blank and "18 " has nothing after it.
        var versions = new BundleVersion("17\n18 \n2 ok");

        Assert.Equal(["ok"], versions.VersionLookup.Keys);
    }

    [Fact]
    public void Merging_adds_to_the_same_list()
    {
        var versions = new BundleVersion("1 a\n9 b");
        // "a" rises from 1 to 2, "b" stays at 9 against 3, and "c" is new. Merging null changes
        // nothing.
        versions.MergeVersionFile("2 a\n3 b\n1 c");
        versions.MergeVersionFile(null);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 9, ["c"] = 1 }, versions.VersionLookup);
    }

    [Fact]
    public void A_missing_name_answers_version_zero_with_a_warning()
    {
        // Names are case-sensitive, so "A" does not find "a".
        Assert.False(new BundleVersion("1 a").GetVersion("A", out int version));

        Assert.Equal(0, version);
        Assert.Contains("GetVersion: 'A' not found!", _host.LogRecord.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Names_with_a_prefix_are_appended()
    {
        var found = new List<string> { "kept" };

        // The caller's list is added to, not cleared, and "7924" is left out.
        new BundleVersion("1 641g\n1 6410\n1 64ge\n1 7924").AllThatStartsWith("64", found);

        Assert.Equal(["kept", "641g", "6410", "64ge"], found);
    }
}
