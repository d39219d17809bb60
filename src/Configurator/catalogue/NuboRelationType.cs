namespace NuboConfigurator.ServerServices;

/// <summary>How an element hangs on a body; also the index of a piece's element slot.</summary>
public enum NuboRelationType
{
    None = -1,
    BaseElement = 0,
    Access = 1,
    Body = 2,
    Cushion = 3,
    Foot = 4,
    Arm = 5,
    Wheels = 6,
    Other1 = 7,
    Base = 8,
    FootBase = 9,
    Connection = 10,
    Other2 = 11,
    Handle = 12,
    Option = 13,
    ConnectionFoot = 14,
    SofaHeadrest = 15,
    A3 = 16,
    Side1 = 17,
    Side2 = 18,
    Side3 = 19,
    Side4 = 20,
    Count = 21,
}

public static class NuboRelationTypeMethods
{
    /// <summary>The wire code of each relation type, by enumeration value.</summary>
    public static readonly IReadOnlyList<string> NuboRelationStrings =
    [
        "A", "AC", "A1", "A2", "B", "C", "D", "E", "F", "G", "H",
        "I", "N", "O", "P", "HEADREST", "A3", "1", "2", "3", "4",
    ];

    /// <summary>The wire code of <paramref name="type"/>; empty for <see cref="NuboRelationType.None"/> and <see cref="NuboRelationType.Count"/>.</summary>
    public static string GetString(NuboRelationType type) =>
        type >= 0 && (int)type < NuboRelationStrings.Count ? NuboRelationStrings[(int)type] : "";

    /// <summary>The type whose code equals <paramref name="code"/> exactly, or <see cref="NuboRelationType.None"/>.</summary>
    public static NuboRelationType GetType(string? code)
    {
        if (string.IsNullOrEmpty(code)) return NuboRelationType.None;
        for (int i = 0; i < NuboRelationStrings.Count; i++)
        {
            if (NuboRelationStrings[i] == code) return (NuboRelationType)i;
        }
        return NuboRelationType.None;
    }
}
