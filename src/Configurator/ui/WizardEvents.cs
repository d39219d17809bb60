namespace NuboConfigurator.Consumer;

/// <summary>A section was activated.</summary>
public sealed class ActivateArgs : EventArgs;

/// <summary>A section was left past its last page (<see cref="Forward"/>) or before its first.</summary>
public sealed class SectionDoneArgs(bool forward) : EventArgs
{
    public bool Forward { get; } = forward;
}

/// <summary>A page's Next was pressed.</summary>
public sealed class NextClickedArgs : EventArgs;

/// <summary>A page's Previous was pressed.</summary>
public sealed class PreviousClickedArgs : EventArgs;
