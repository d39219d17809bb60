using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>Double coating, mobile arms and the sofa option are body variants: choosing one puts another body into the piece.</summary>
public static class BodyVariants
{
    /// <summary>Puts the catalogue's body <paramref name="bodyID"/> into the piece; an id the catalogue lacks is warned about and changes nothing.</summary>
    public static void Swap(DisplayModel model, NuboModel catalogue, string? bodyID)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(catalogue);
        NuboElement? element = ElementLookup.GetElementFromElementID(catalogue, bodyID, showWarning: true);
        if (element is not null) model.OnChangeElement(NuboRelationType.Body, element, ModAnchorTypes.N);
    }
}
