namespace NuboConfigurator.Consumer;

/// <summary>The quality texts as the information panel lays them out: the technical text in two columns, and the maintenance page.</summary>
public sealed record QualityTexts(string General, string TechnicalA, string TechnicalB, string Maintenance, bool HasMaintenancePage)
{
    // "/n/r" first, so that it is one separator and leaves no "/r" behind.
    private static readonly string[] Separators = ["/n/r", "/n", "\r\n", "\n", Environment.NewLine];

    /// <summary>Lays out the four texts the service answers for a quality.</summary>
    public static QualityTexts From(string general, string technical, string maintenance, string tips)
    {
        (string a, string b) = SplitTechnical(technical);
        bool hasMaintenance = maintenance.Length > 0 || tips.Length > 0;
        string page = maintenance.Length > 0 ? maintenance + "\n" : "";
        page += tips;
        return new QualityTexts(general, a, b, page, hasMaintenance);
    }

    /// <summary>The parts of the technical text: with n parts, parts 0 to n/2 go left and the rest right, each on its own line.</summary>
    public static (string A, string B) SplitTechnical(string technical)
    {
        string[] parts = (technical ?? "").Split(Separators.Distinct().ToArray(), StringSplitOptions.None).Where(p => p.Length > 0).ToArray();
        int lastLeft = parts.Length / 2;
        string a = "";
        string b = "";
        for (int i = 0; i < parts.Length; i++)
        {
            if (i <= lastLeft) a += parts[i].Trim() + "\n";
            else b += parts[i].Trim() + "\n";
        }
        return (a, b);
    }
}
