using System.Globalization;
using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

/// <summary>
/// The version list of the asset bundles: one line per bundle, the version as a decimal number, a
/// blank, and the bundle name (the rest of the line, blanks included). Lines end in CR, LF, CR LF
/// or LF CR; empty lines are skipped. A name listed twice keeps its larger version.
/// </summary>
public sealed class BundleVersion
{
    private static readonly char[] LineEnds = ['\r', '\n'];

    private readonly Dictionary<string, int> _versionLookup = new(StringComparer.Ordinal);

    public BundleVersion()
    {
    }

    public BundleVersion(string? fileContent) => MergeVersionFile(fileContent);

    public IReadOnlyDictionary<string, int> VersionLookup => _versionLookup;

    public void MergeVersionFile(string? fileContent)
    {
        if (string.IsNullOrEmpty(fileContent)) return;
        foreach (string line in fileContent.Split(LineEnds, StringSplitOptions.RemoveEmptyEntries)) ParseLine(line);
    }

    public bool Contains(string name) => _versionLookup.ContainsKey(name);

    public bool GetVersion(string name, out int version)
    {
        if (_versionLookup.TryGetValue(name, out version)) return true;
        Log.Warning($"GetVersion: '{name}' not found!");
        return false;
    }

    /// <summary>Appends every listed name that begins with <paramref name="prefix"/> to <paramref name="output"/>.</summary>
    public void AllThatStartsWith(string prefix, List<string> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (string name in _versionLookup.Keys)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) output.Add(name);
        }
    }

    private void ParseLine(string line)
    {
        int blank = line.IndexOf(' ');
        if (blank < 0 || blank == line.Length - 1)
        {
            Log.Warning($"Version list line without a bundle name skipped: '{line}'");
            return;
        }
        string versionText = line[..blank];
        string name = line[(blank + 1)..];
        if (!int.TryParse(versionText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int version))
        {
            Log.Warning($"Failed to parse version {versionText} model {name}");
            version = 0;
        }
        _versionLookup[name] = _versionLookup.TryGetValue(name, out int known) ? Math.Max(known, version) : version;
    }
}
