namespace ReferenceService.Wire;

/// <summary>Yes/no arguments: "1"/"0" from the web pages, "True"/"False" from the app.</summary>
public static class WireFlag
{
    public static bool TryParse(string text, out bool value)
    {
        value = text == "1" || text.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || text == "0" || text.Equals("false", StringComparison.OrdinalIgnoreCase);
    }
}
