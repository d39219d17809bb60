namespace NuboConfigurator;

/// <summary>The buttons of a widget the rules show.</summary>
public readonly record struct WidgetVisibility
{
    public bool Delete { get; init; }

    public bool Rotate { get; init; }

    public bool Edit { get; init; }

    public bool AddLeft { get; init; }

    public bool AddRight { get; init; }

    public bool TopButtonsUsable { get; init; }
}
