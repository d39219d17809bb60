/*
 * Holds an article's id, colour, placement and anchor as plain mutable fields, which FromTable
 * fills from a JSON table.
 */
using Quillmark.Library.Json;

namespace NuboConfigurator.ServerServices;

/// <summary>One placed element of a configuration: a model's default articles, and the elements of a basket line.</summary>
public sealed class JSONArticle
{
    public string article = "";
    public string color = "";
    public float pos_x;
    public float pos_z;
    public float rot_y;
    /// <summary>
    /// Read from keys of their own; they do not fall back to pos_x, pos_z and rot_y.
    /// </summary>
    public float basket_pos_x;
    public float basket_pos_z;
    public float basket_rot_y;
    public string relation = "";
    public string anchor = "N";

    /// <summary>
    /// Each fallback repeats its field's initialiser, such as "N" for anchor. Change both together,
    /// or parsed articles and those made with new will differ.
    /// </summary>
    public static JSONArticle FromTable(JsonObject table) => new()
    {
        article = SafeParse.Text(table, "article", ""),
        color = SafeParse.Text(table, "color", ""),
        pos_x = SafeParse.Float(table, "pos_x", 0f),
        pos_z = SafeParse.Float(table, "pos_z", 0f),
        rot_y = SafeParse.Float(table, "rot_y", 0f),
        basket_pos_x = SafeParse.Float(table, "basket_pos_x", 0f),
        basket_pos_z = SafeParse.Float(table, "basket_pos_z", 0f),
        basket_rot_y = SafeParse.Float(table, "basket_rot_y", 0f),
        relation = SafeParse.Text(table, "relation", ""),
        anchor = SafeParse.Text(table, "anchor", "N"),
    };
}
