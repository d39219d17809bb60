/*
 * Turns the flat, ordered arguments of a basket update into placements per basket line. The reader
 * walks the pairs once and keeps the list of the line opened last, so the order of the arguments
 * decides which line and piece a number belongs to.
 */
using ReferenceService.Storage;

namespace ReferenceService.Wire;

/// <summary>
/// Reads <c>updateBasket</c>: each <c>basketline</c> opens a block; within it, each <c>basket_pos_x</c> starts a
/// placed piece (headrests send none). The element/colour pairs are the client's own bookkeeping and are skipped.
/// </summary>
public static class BasketUpdateReader
{
    public static bool TryRead(ActionArguments arguments, out Dictionary<long, IReadOnlyList<BasketPlacement>> placements, out string error)
    {
        placements = [];
        error = "";
        List<BasketPlacement>? pieces = null;
        foreach ((string key, string value) in arguments.Pairs)
        {
            switch (key)
            {
                case "basketline":
                    if (!long.TryParse(value, out long line))
                    {
                        error = $"unknown basket line '{value}'";
                        return false;
                    }
                    pieces = [];
                    // The dictionary holds the same list that later pairs fill. A line without
                    // positions keeps an empty list; a line number sent twice keeps only its last
                    // block.
                    placements[line] = pieces;
                    break;
                case "basket_pos_x" or "basket_pos_z" or "basket_rot_y":
                    if (pieces is null || !WireNumber.TryParse(value, out double number))
                    {
                        error = $"{key} '{value}' outside a basket line or not a number";
                        return false;
                    }
                    // For example, basket_pos_x=1.5, basket_pos_z=2, basket_rot_y=90 adds one
                    // piece at 1.5, then completes it with 2 and 90.
                    if (key == "basket_pos_x") pieces.Add(new BasketPlacement(number, 0, 0));
                    else if (pieces.Count > 0) pieces[^1] = key == "basket_pos_z" ? pieces[^1] with { Z = number } : pieces[^1] with { RotY = number };
                    break;
            }
        }
        return true;
    }
}
