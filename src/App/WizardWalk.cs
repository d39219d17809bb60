using System.Text;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Net;
using Quillmark.Engine.UI.Controls;

namespace App;

/// <summary>
/// Opens each page with content of the shown model in wizard order and saves it as a PNG; then, for a
/// page class not pictured yet that only a choice gives content, tries the choices of the section's earlier
/// pages one by one until the page has content, and pictures it too.
/// </summary>
internal sealed class WizardWalk(ScriptedWindow window, int settleFrames, TimeSpan transferTimeout)
{
    // Enough to find the choice that leads on without trying every colour of a long swatch list.
    private const int MaxChoicesTried = 12;
    private const int MaxFrames = 6000;

    // A try only needs the choice applied; the picture waits the full settle.
    private const int TryFrames = 3;

    private readonly HashSet<string> _pictured = new(StringComparer.Ordinal);
    private int _number;
    private string _modelFolder = "";

    /// <summary>The page classes pictured so far, over every model walked.</summary>
    public IReadOnlySet<string> Pictured => _pictured;

    /// <summary>Lower-case letters, digits and dashes only, so a name cannot leave its folder; "PageCoatingQuality" reads "coating-quality", "PageArmRAL" "arm-ral".</summary>
    public static string SafeName(string name)
    {
        string text = name.StartsWith("Page", StringComparison.Ordinal) && name.Length > 4 && char.IsUpper(name[4]) ? name[4..] : name;
        var safe = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiLetterUpper(c) && i > 0 && (char.IsAsciiLetterLower(text[i - 1]) || char.IsAsciiDigit(text[i - 1]))) safe.Append('-');
            safe.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        }
        string trimmed = safe.ToString().Trim('-');
        return trimmed.Length > 0 ? trimmed : "unnamed";
    }

    /// <summary>The model's id as its folder name, with anything but letters, digits, '-' and '_' replaced, so it cannot leave the output folder.</summary>
    public static string FolderName(string modelID)
    {
        string safe = new(modelID.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '-').ToArray());
        return safe.Trim('-').Length > 0 ? safe : "unnamed";
    }

    public void Picture(string modelFolder)
    {
        Directory.CreateDirectory(modelFolder);
        _modelFolder = modelFolder;
        _number = 1;
        UIManager manager = Manager;
        for (int s = 0; s < manager.AllSections.Count; s++)
        {
            Section section = manager.AllSections[s];
            for (int p = 0; p < section.Pages.Count; p++)
            {
                if (section.PageHasContentAndValidPageType(section.Pages[p])) Shoot(s, p);
            }
        }
        for (int s = 0; s < manager.AllSections.Count; s++)
        {
            Section section = manager.AllSections[s];
            for (int p = 0; p < section.Pages.Count; p++)
            {
                Page page = section.Pages[p];
                if (_pictured.Contains(page.GetType().Name) || !Page.Allows(page.PageType, Scene.NuboModel)) continue;
                if (Detour(s, p)) Shoot(s, p);
            }
        }
    }

    private UIManager Manager => window.World.Single<UIManager>()!;

    private SceneController Scene => window.World.Single<SceneController>()!;

    // Tries the choices of each earlier page with content until the target page has content too.
    private bool Detour(int s, int target)
    {
        Section section = Manager.AllSections[s];
        for (int p = 0; p < target; p++)
        {
            if (!section.PageHasContentAndValidPageType(section.Pages[p])) continue;
            for (int k = 0; k < MaxChoicesTried; k++)
            {
                Open(s, p, TryFrames);
                List<UiToggle> choices = section.Pages[p].Owner.GetComponentsInChildren<UiToggle>()
                    .Where(t => window.Driver.CanPress(t.Owner)).ToList();
                if (k >= choices.Count) break;
                window.Driver.Click(choices[k].Owner);
                Settle(TryFrames);
                if (section.PageHasContentAndValidPageType(section.Pages[target])) return true;
            }
        }
        return false;
    }

    private void Shoot(int s, int p)
    {
        Open(s, p, settleFrames);
        Section section = Manager.AllSections[s];
        if (section.ActivePage != p) return;
        Page page = section.Pages[p];
        string path = Path.Combine(_modelFolder, $"{_number++:00}-{SafeName(((Sections)s).ToString())}-{SafeName(page.GetType().Name)}.png");
        window.SaveNextFrame(path);
        _pictured.Add(page.GetType().Name);
        Console.WriteLine(path);
    }

    private void Open(int s, int p, int frames)
    {
        Manager.ActivateSection(s, p);
        Settle(frames);
    }

    // A choice may rebuild the scene: the page is pictured once the pieces are ready again.
    private void Settle(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            WebTransfers.WaitUntilHandedOver(window.World, transferTimeout);
            window.Loop.RunFrame();
        }
        window.Loop.RunUntilWithTransfers(() => Scene.IsReadyForCommandlineImage, MaxFrames, transferTimeout);
    }
}
