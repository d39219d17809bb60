/*
 * Pins down how IdentifyMaterial sorts a material into a slot kind from its name and the model's
 * RAL wildcard alone, with no scene or service involved.
 */
using NuboConfigurator;

namespace Configurator.Tests.scene.materials;

public sealed class MaterialSlotTests
{
    /// <summary>
    /// Endings win over RAL names: "Chrome" is RAL but "Chrome_HANDLE" is a handle, and "R_ref2" is
    /// a second coat despite its R. The numbers do not run parallel, as _ref3 is the headrest or
    /// deco coat and _ref4 is Coat3.
    /// </summary>
    [Theory]
    [InlineData("Bekleding_ref", CoatingTypes.Coat1)]
    [InlineData("Bekleding_ref2", CoatingTypes.Coat2)]
    [InlineData("Bekleding_ref3", CoatingTypes.HeadrestOrDecoCoat)]
    [InlineData("Bekleding_ref4", CoatingTypes.Coat3)]
    [InlineData("Beugel_HEADREST", CoatingTypes.SofaHeadrestMetal)]
    [InlineData("Greep_HANDLE", CoatingTypes.Handle)]
    [InlineData("Sluiting_ZIPPER", CoatingTypes.Zipper)]
    [InlineData("poot VoetZwart", CoatingTypes.RAL)]
    [InlineData("Aluminium", CoatingTypes.RAL)]
    [InlineData("EpoxyZwart mat", CoatingTypes.RAL)]
    [InlineData("Chrome", CoatingTypes.RAL)]
    [InlineData("R9005", CoatingTypes.RAL)]
    [InlineData("wood_oak", CoatingTypes.Misc)]
    [InlineData("metal_chrome", CoatingTypes.Misc)]
    [InlineData("Chrome_HANDLE", CoatingTypes.Handle)]
    [InlineData("R_ref2", CoatingTypes.Coat2)]
    public void A_material_name_names_its_slot_kind(string name, CoatingTypes kind) =>
        Assert.Equal(kind, DisplayModel.IdentifyMaterial(name, "Aluminium"));

    [Fact]
    public void The_RAL_wildcard_is_the_model_s_own()
    {
        // The same name changes kind with the wildcard, which need only match part of it.
        Assert.Equal(CoatingTypes.Misc, DisplayModel.IdentifyMaterial("Bronze satin", "Aluminium"));
        Assert.Equal(CoatingTypes.RAL, DisplayModel.IdentifyMaterial("Bronze satin", "Bronze"));
    }
}
