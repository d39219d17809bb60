namespace NuboConfigurator;

/// <summary>The kind of a material slot, told from the material's name.</summary>
public enum CoatingTypes
{
    Misc = 0,
    Coat1 = 1,
    Coat2 = 2,
    Coat3 = 3,
    HeadrestOrDecoCoat = 4,
    SofaHeadrestMetal = 5,
    Handle = 6,
    Zipper = 7,
    RAL = 8,
}
