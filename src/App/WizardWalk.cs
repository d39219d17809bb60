using System.Text;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Net;

namespace App;

/// <summary>Opens each page with content of the shown model in wizard order and saves it as a PNG.</summary>
internal sealed class WizardWalk(ScriptedWindow window, int settleFrames, TimeSpan transferTimeout)
{
    private readonly HashSet<string> _pictured = new(StringComparer.Ordinal);

    /// <summary>The page classes pictured so far, over every model walked.</summary>
    public IReadOnlySet<string> Pictured => _pictured;

    /// <summary>Lower-case letters, digits and dashes only, so a name cannot leave its folder; "PageCoatingQuality" reads "coating-quality".</summary>
    public static string SafeName(string name)
    {
        string text = name.StartsWith("Page", StringComparison.Ordinal) && name.Length > 4 && char.IsUpper(name[4]) ? name[4..] : name;
        var safe = new StringBuilder();
        foreach (char c in text)
        {
            if (char.IsAsciiLetterUpper(c) && safe.Length > 0 && safe[^1] != '-') safe.Append('-');
            safe.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        }
        string trimmed = safe.ToString().Trim('-');
        return trimmed.Length > 0 ? trimmed : "unnamed";
    }

    public void Picture(string modelFolder)
    {
        Directory.CreateDirectory(modelFolder);
        UIManager manager = window.World.Single<UIManager>()!;
        int number = 1;
        for (int s = 0; s < manager.AllSections.Count; s++)
        {
            Section section = manager.AllSections[s];
            for (int p = 0; p < section.Pages.Count; p++)
            {
                Page page = section.Pages[p];
                if (!section.PageHasContentAndValidPageType(page)) continue;
                manager.ActivateSection(s, p);
                Settle();
                if (section.ActivePage != p) continue;
                string name = $"{number++:00}-{SafeName(((Sections)s).ToString())}-{SafeName(page.GetType().Name)}.png";
                string path = Path.Combine(modelFolder, name);
                window.SaveNextFrame(path);
                _pictured.Add(page.GetType().Name);
                Console.WriteLine(path);
            }
        }
    }

    private void Settle()
    {
        for (int i = 0; i < settleFrames; i++)
        {
            WebTransfers.WaitUntilHandedOver(window.World, transferTimeout);
            window.Loop.RunFrame();
        }
    }
}
