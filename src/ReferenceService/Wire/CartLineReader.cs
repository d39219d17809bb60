/*
 * Rebuilds the articles of a saved cart line from a flat list of arguments in one pass. Running
 * values hold the current piece and its position, and the article being read stays pending until
 * the next pos_x, the next element or the end flushes it into the result. On false, the error
 * names the reason and the list may be partly filled.
 */
namespace ReferenceService.Wire;

/// <summary>
/// Reads the pieces of <c>savCartline</c>: <c>pos_x</c> starts a piece (with <c>pos_z</c>, <c>rot_y</c>), each
/// <c>element</c> starts an article that the following <c>relation</c>, <c>anchor</c> and <c>color</c> complete.
/// A headrest piece sends no position, so its elements join the piece before it.
/// </summary>
public static class CartLineReader
{
    public const int MaxArticles = 2000;

    public static bool TryRead(ActionArguments arguments, out List<Article> articles, out string error)
    {
        // The local function below cannot capture an out parameter, so it uses this variable,
        // which refers to the same list.
        var read = new List<Article>();
        articles = read;
        error = "";
        int piece = 0;
        bool pieceStarted = false;
        double posX = 0, posZ = 0, rotY = 0;
        Article? current = null;
        foreach ((string key, string value) in arguments.Pairs)
        {
            switch (key)
            {
                case "pos_x":
                    Flush();
                    // The first pos_x keeps piece 0 and each later one counts up. Elements sent
                    // before any pos_x also occupy piece 0, so the next pos_x then starts piece 1.
                    if (pieceStarted) piece++;
                    pieceStarted = true;
                    // Cleared so that a piece without pos_z or rot_y does not inherit the values
                    // of the piece before.
                    posZ = rotY = 0;
                    if (!TryNumber(key, value, out posX, out error)) return false;
                    break;
                case "pos_z":
                    if (!TryNumber(key, value, out posZ, out error)) return false;
                    break;
                case "rot_y":
                    if (!TryNumber(key, value, out rotY, out error)) return false;
                    break;
                case "element":
                    Flush();
                    if (value.Length == 0)
                    {
                        error = "empty element";
                        return false;
                    }
                    pieceStarted = true;
                    // Copies the position as it stands now, so pos_z and rot_y must come before
                    // the element to count for it.
                    current = new Article(value, "", "", "N", piece, posX, posZ, rotY);
                    break;
                case "relation" when current is not null:
                    current = current with { Relation = value };
                    break;
                case "anchor" when current is not null:
                    current = current with { Anchor = value };
                    break;
                case "color" when current is not null:
                    current = current with { Color = value };
                    break;
            }
            if (read.Count > MaxArticles)
            {
                error = "too many articles";
                return false;
            }
        }
        // Nothing follows the last article to flush it, so it is added here.
        Flush();
        return true;

        void Flush()
        {
            if (current is not null) read.Add(current);
            current = null;
        }
    }

    private static bool TryNumber(string key, string text, out double value, out string error)
    {
        error = WireNumber.TryParse(text, out value) ? "" : $"{key} is not a number: '{text}'";
        return error.Length == 0;
    }
}
