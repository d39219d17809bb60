/*
 * Reads a colour from a JSON table and fills gaps in it: an empty asset id, quality id or quality
 * description is derived from the id or the description. Except for QualityID the values are fixed
 * after construction, so a copy with another quality is made through the copy constructor.
 */
using Quillmark.Library.Json;

namespace NuboConfigurator.ServerServices;

/// <summary>One colour of one upholstery quality. Colours order by <see cref="GroupSequence"/>.</summary>
public sealed class NuboColor : IComparable<NuboColor>
{
    private const int QualityIdLength = 2;
    private const string FabricCategoryPrefix = "F";

    public NuboColor(JsonObject table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Id = SafeParse.Text(table, "id", "");
        Description = SafeParse.Text(table, "description", "");
        Category = SafeParse.Text(table, "category", "");
        QualityDescription = SafeParse.Text(table, "quality_description", "");
        QualityID = SafeParse.Text(table, "quality_id", "");
        AssetID = SafeParse.Text(table, "asset_id", "");
        GroupID = SafeParse.Text(table, "group_id", "");
        GroupDescription = SafeParse.Text(table, "group_description", "");
        GroupSequence = SafeParse.Int(table, "group_sequence", 0);
        if (AssetID.Length == 0) AssetID = Id;
        // Id "2134" gives quality "21"; an id of two characters or fewer is used whole, since the
        // range would throw on a shorter one.
        if (QualityID.Length == 0) QualityID = Id.Length > QualityIdLength ? Id[..QualityIdLength] : Id;
        if (QualityDescription.Length == 0) QualityDescription = QualityDescriptionFrom(Description);
    }

    /// <summary>
    /// Copies the values as they stand, without deriving anything again, so a QualityID replaced on
    /// the source carries over.
    /// </summary>
    public NuboColor(NuboColor color)
    {
        ArgumentNullException.ThrowIfNull(color);
        Id = color.Id;
        Description = color.Description;
        Category = color.Category;
        QualityDescription = color.QualityDescription;
        QualityID = color.QualityID;
        AssetID = color.AssetID;
        GroupID = color.GroupID;
        GroupDescription = color.GroupDescription;
        GroupSequence = color.GroupSequence;
    }

    public string Id { get; }

    public string Description { get; }

    public string Category { get; }

    public string QualityDescription { get; }

    /// <summary>Replaced by the group id in the group copies the connection makes.</summary>
    public string QualityID { get; set; }

    public string AssetID { get; }

    public string GroupID { get; }

    public string GroupDescription { get; }

    public int GroupSequence { get; }

    /// <summary>
    /// The test is case-sensitive, and whatever does not start with "F", an empty category
    /// included, counts as leather.
    /// </summary>
    public MaterialTypes Type => Category.StartsWith(FabricCategoryPrefix, StringComparison.Ordinal) ? MaterialTypes.Fabric : MaterialTypes.Leather;

    /// <summary>
    /// Different colours with the same sequence compare as 0, so a result of 0 does not mean the
    /// same colour.
    /// </summary>
    public int CompareTo(NuboColor? other) => other is null ? 1 : GroupSequence.CompareTo(other.GroupSequence);

    public override string ToString() => Id;

    // "cat 21 black" names quality "Cat 21": every word but the last, first letter raised.
    private static string QualityDescriptionFrom(string description)
    {
        string[] parts = description.Split(' ');
        // A single word is taken as the colour alone and names no quality.
        if (parts.Length < 2) return "";
        string joined = "";
        for (int i = 0; i < parts.Length - 1; i++)
        {
            // Adds no space while nothing is joined yet, so leading spaces in the description are
            // dropped.
            if (joined.Length > 0) joined += " ";
            joined += parts[i];
        }
        // A description such as " black" leaves nothing joined, and indexing the first letter
        // would throw.
        return joined.Length == 0 ? "" : char.ToUpperInvariant(joined[0]) + joined[1..];
    }
}
