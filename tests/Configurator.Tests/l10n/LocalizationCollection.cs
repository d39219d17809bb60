namespace Configurator.Tests.l10n;

/// <summary>Tests that use the process-wide localization or the service paths run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalizationCollection
{
    public const string Name = "Localization";
}
