namespace Content.Families;

/// <summary>The seed's relation codes the families make templates for.</summary>
public static class Relations
{
    public const string Cushion = "A2";
    public const string Foot = "B";
    public const string Arm = "C";
    public const string Other1 = "E";

    /// <summary>The name of an element's template made for one body: the element id, a dash and the body's asset id.</summary>
    public static string ForBody(string elementId, string bodyAsset) => elementId + "-" + bodyAsset;
}
