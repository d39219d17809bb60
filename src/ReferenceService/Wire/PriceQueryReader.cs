/*
 * Collects the elements to be priced with their colours, holding one element back until its colour
 * arrives. An element followed by another element or by the end gets an empty colour: element=A,
 * element=B, color=red gives (A, "") and (B, "red").
 */
using ReferenceService.Pricing;

namespace ReferenceService.Wire;

/// <summary>Reads the <c>element</c>/<c>color</c> pairs of <c>getPrice</c>: each element is followed by its colour.</summary>
public static class PriceQueryReader
{
    public static bool TryRead(ActionArguments arguments, out List<PricedPair> pairs, out string error)
    {
        pairs = [];
        error = "";
        string? element = null;
        foreach ((string key, string value) in arguments.Pairs)
        {
            if (key == "element")
            {
                if (element is not null) pairs.Add(new PricedPair(element, ""));
                element = value;
            }
            else if (key == "color")
            {
                if (element is null)
                {
                    error = "color without element";
                    return false;
                }
                pairs.Add(new PricedPair(element, value));
                // Cleared so that a second colour in a row is refused instead of reusing the
                // element.
                element = null;
            }
        }
        if (element is not null) pairs.Add(new PricedPair(element, ""));
        return true;
    }
}
