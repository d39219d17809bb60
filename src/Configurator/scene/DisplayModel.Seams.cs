namespace NuboConfigurator;

// Steps of the piece that the materials and coatings work carries out, each in its own file of this
// class; until then a call does nothing.
public sealed partial class DisplayModel
{
    /// <summary>Puts the slots' colours on the coating material slots of their objects.</summary>
    partial void ApplyCoatingMaterials();

    /// <summary>Puts the zipper, handle, headrest-metal and RAL finishes on the objects.</summary>
    partial void ApplyMetalMaterials();
}
