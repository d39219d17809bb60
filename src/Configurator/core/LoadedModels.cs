using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>The catalogue model the scene shows and its family model (the loose cushions), as the model loading left them.</summary>
public sealed class LoadedModels
{
    public NuboModel? Model { get; set; }

    public NuboModel? FamilyModel { get; set; }

    /// <summary>The family model has been asked for and its answer has not arrived.</summary>
    public bool IsFamilyModelQueryInProgress { get; set; }
}
