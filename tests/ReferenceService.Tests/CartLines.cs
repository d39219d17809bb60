namespace ReferenceService.Tests;

/// <summary>savCartline arguments in the client's wire order, with positions written as the device formats them.</summary>
internal static class CartLines
{
    public static (string, string)[] Armchair(string posX) =>
    [
        ("model", "3047"),
        ("pos_x", posX), ("pos_z", "0.00"), ("rot_y", "180.00"),
        ("element", "3047 fa"), ("relation", "A1"), ("anchor", "N"), ("color", "61ZA"),
        ("element", "3047 vt eik"), ("relation", "B"), ("anchor", "N"), ("color", "EIKEN"),
        ("pos_x", "0.85"), ("pos_z", "0.00"), ("rot_y", "180.00"),
        ("element", "3047 pof"), ("relation", "A1"), ("anchor", "N"), ("color", "61ZA"),
    ];

    /// <summary>Two sofa pieces, then a headrest piece, which sends its elements without a position.</summary>
    public static (string, string)[] CornerSofa() =>
    [
        ("model", "6254"),
        ("pos_x", "-1,05"), ("pos_z", "0,00"), ("rot_y", "180,00"),
        ("element", "6254 3z"), ("relation", "A1"), ("anchor", "N"), ("color", "21ZW"),
        ("element", "6254 zk3"), ("relation", "A2"), ("anchor", "N"), ("color", "21ZW"),
        ("pos_x", "1,50"), ("pos_z", "-0,50"), ("rot_y", "270,00"),
        ("element", "6254 hk"), ("relation", "A1"), ("anchor", "N"), ("color", "21ZW"),
        ("element", "6254 hsk"), ("relation", "A1"), ("anchor", "N"), ("color", "21ZW"),
    ];
}
