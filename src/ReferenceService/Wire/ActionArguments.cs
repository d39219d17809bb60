namespace ReferenceService.Wire;

/// <summary>The arguments of a request in wire order; keys repeat (element, color, pos_x …) and their order carries meaning.</summary>
public sealed class ActionArguments
{
    private readonly List<KeyValuePair<string, string>> _pairs;

    private ActionArguments(List<KeyValuePair<string, string>> pairs) => _pairs = pairs;

    public IReadOnlyList<KeyValuePair<string, string>> Pairs => _pairs;

    // The client percent-encodes its values, so a '+' is never a form-encoded blank: it is taken literally.
    public static ActionArguments FromQueryString(string? query)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (string part in (query ?? "").TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = part.IndexOf('=');
            string key = equals < 0 ? part : part[..equals];
            string value = equals < 0 ? "" : part[(equals + 1)..];
            pairs.Add(new(Unescape(key), Unescape(value)));
        }
        return new ActionArguments(pairs);
    }

    /// <summary>The first value of the key, or the empty text.</summary>
    public string Get(string key) => Find(key) ?? "";

    public string? Find(string key)
    {
        foreach ((string name, string value) in _pairs)
        {
            if (name == key) return value;
        }
        return null;
    }

    private static string Unescape(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            return text;
        }
    }
}
