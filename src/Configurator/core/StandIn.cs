using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

/// <summary>
/// Answers for a part that is not built yet: the first call in a run logs one warning naming the part,
/// and every call still completes what its caller waits for, as the part does when it has nothing to do.
/// </summary>
public abstract class StandIn
{
    private bool _hasWarned;

    protected StandIn(string partName) => PartName = partName;

    public string PartName { get; }

    public string Warning => WarningFor(PartName);

    public static string WarningFor(string partName) => $"Not built yet: {partName}; a stand-in answers for it.";

    protected void WarnOnce()
    {
        if (_hasWarned) return;
        _hasWarned = true;
        Log.Warning(Warning);
    }
}
