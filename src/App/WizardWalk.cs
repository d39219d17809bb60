using System.Numerics;
using System.Text;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;

namespace App;

/// <summary>
/// Opens each page with content of the shown model in wizard order and saves it as a PNG, with the quality
/// information in both views and the keyboard focus on the swatches the first time they are met. Then it
/// reaches what only a choice shows: a page not pictured yet gets the choices of the pages that lead to it
/// tried one by one (the loose cushion's colour pages those of the accessories) until it has content, and a
/// headrest count is raised above one. After every picture it looks for labels whose key is missing.
/// </summary>
public sealed class WizardWalk(FrameLoop loop, UiDriver driver, Action<string> savePicture, int settleFrames, TimeSpan transferTimeout)
{
    /// <summary>The headrest page with a count raised above one.</summary>
    public const string HeadrestCount = "PageSofaHeadrests (count)";

    /// <summary>The quality information panel, general view.</summary>
    public const string QualityInfo = "CoatingInfo";

    /// <summary>The quality information panel, maintenance view.</summary>
    public const string QualityMaintenance = "CoatingInfo (maintenance)";

    /// <summary>A page with the keyboard focus ring on one of its items.</summary>
    public const string KeyboardFocus = "keyboard focus";

    // Enough to find the choice that leads on without trying every colour of a long swatch list.
    private const int MaxChoicesTried = 12;
    private const int MaxFrames = 6000;
    private const int MaxTabs = 40;

    // A try only needs the choice applied; the picture waits the full settle.
    private const int TryFrames = 3;

    private static readonly string[] Extras = [HeadrestCount, QualityInfo, QualityMaintenance, KeyboardFocus];

    private readonly HashSet<string> _pictured = new(StringComparer.Ordinal);
    private readonly List<(string Label, string Path)> _missingKeys = new();
    private int _number;
    private string _modelFolder = "";

    /// <summary>What was pictured so far, over every model walked: page kinds (<see cref="KindOf"/>) and the extras.</summary>
    public IReadOnlySet<string> Pictured => _pictured;

    /// <summary>Each label of a missing key seen, with the first picture that showed it.</summary>
    public IReadOnlyList<(string Label, string Path)> MissingKeys => _missingKeys;

    /// <summary>The page class, with " (cushion)" for the loose cushion's version of a colour page: only the cushion reaches it.</summary>
    public static string KindOf(Page page)
    {
        ArgumentNullException.ThrowIfNull(page);
        return page is CoatingFlowPage { IsCushionVersion: true } ? page.GetType().Name + " (cushion)" : page.GetType().Name;
    }

    /// <summary>Every page kind of <paramref name="layout"/>'s sections in order, then the extras a walk pictures.</summary>
    public static IReadOnlyList<string> Wanted(WizardLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return Enum.GetValues<Sections>().Where(s => s >= 0)
            .SelectMany(layout.PagesOf)
            .Select(spec => KindOf(spec.Create()))
            .Concat(Extras)
            .Distinct(StringComparer.Ordinal).ToList();
    }

    public IReadOnlyList<string> NeverPictured(WizardLayout layout) => Wanted(layout).Where(kind => !_pictured.Contains(kind)).ToList();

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
                if (!section.PageHasContentAndValidPageType(section.Pages[p]) || !Shoot(s, p)) continue;
                if (section.Pages[p] is PageCoatingQuality { IsOtherVersion: false } quality && !_pictured.Contains(QualityMaintenance)) PictureQualityInfo(s, p, quality);
                if (section.Pages[p] is PageCoatingColor { IsOtherVersion: false } && !_pictured.Contains(KeyboardFocus)) PictureFocus(s, p);
            }
        }
        for (int s = 0; s < manager.AllSections.Count; s++)
        {
            Section section = manager.AllSections[s];
            for (int p = 0; p < section.Pages.Count; p++)
            {
                Page page = section.Pages[p];
                if (_pictured.Contains(KindOf(page)) || !Page.Allows(page.PageType, Scene.NuboModel)) continue;
                if (Detour(s, p)) Shoot(s, p);
            }
        }
        if (!_pictured.Contains(HeadrestCount)) PictureHeadrestCount();
    }

    private UIManager Manager => loop.World.Single<UIManager>()!;

    private SceneController Scene => loop.World.Single<SceneController>()!;

    // Tries the choices of each page that leads to the target, in order, until the target has content.
    private bool Detour(int s, int target)
    {
        Section section = Manager.AllSections[s];
        if (section.PageHasContentAndValidPageType(section.Pages[target])) return true;
        BackToStart();
        if (section.PageHasContentAndValidPageType(section.Pages[target])) return true;
        foreach ((int leadSection, int lead) in LeadingPages(s, target))
        {
            Section from = Manager.AllSections[leadSection];
            for (int k = 0; k < MaxChoicesTried && from.PageHasContentAndValidPageType(from.Pages[lead]); k++)
            {
                Open(leadSection, lead, TryFrames);
                List<UiToggle> choices = ShownToggles(from.Pages[lead]);
                if (k >= choices.Count) break;
                driver.Click(choices[k].Owner);
                Settle(TryFrames);
                if (section.PageHasContentAndValidPageType(section.Pages[target])) return true;
            }
        }
        return false;
    }

    // Each detour starts from the start configuration: an earlier detour's choices (a recliner's comfort
    // filters, say) can leave no body that a later page's choice could switch to.
    private void BackToStart()
    {
        IEditHistory history = Scene.EditHistory;
        if (!history.CanUndo) return;
        while (history.CanUndo) history.Undo();
        Settle(TryFrames);
    }

    // The loose cushion is chosen among the accessories; any other page follows from its own section's earlier pages.
    private IEnumerable<(int Section, int Page)> LeadingPages(int s, int target)
    {
        bool isCushionVersion = Manager.AllSections[s].Pages[target] is CoatingFlowPage { IsCushionVersion: true };
        int from = isCushionVersion ? (int)Sections.Accesoires : s;
        int count = isCushionVersion ? Manager.AllSections[from].Pages.Count : target;
        return Enumerable.Range(0, count).Select(p => (from, p));
    }

    // Ticks the headrests one by one until one offers a count, then raises it to two.
    private void PictureHeadrestCount()
    {
        int s = (int)Sections.Accesoires;
        Section section = Manager.AllSections[s];
        for (int p = 0; p < section.Pages.Count; p++)
        {
            if (section.Pages[p] is not PageSofaHeadrests page) continue;
            for (int k = 0; k < MaxChoicesTried && section.PageHasContentAndValidPageType(page); k++)
            {
                Open(s, p, TryFrames);
                if (section.ActivePage != p) break;
                if (page.Owner.GetComponentsInChildren<AccesoireWithCount>().FirstOrDefault(c => driver.CanPress(c.PlusButton.Owner)) is { } count)
                {
                    driver.Click(count.PlusButton.Owner);
                    Settle(TryFrames);
                    Save(s, p, HeadrestCount, "count");
                    return;
                }
                List<UiToggle> choices = ShownToggles(page).Where(t => !t.IsOn).ToList();
                if (choices.Count == 0) break;
                driver.Click(choices[0].Owner);
                Settle(TryFrames);
            }
        }
    }

    // Opens the information of each quality in turn until one has a maintenance view, and pictures both views.
    private void PictureQualityInfo(int s, int p, PageCoatingQuality page)
    {
        CoatingInfo? info = loop.World.Single<CoatingInfo>();
        if (info is null) return;
        foreach (CoatingItem item in page.Items.ToList())
        {
            if (Manager.AllSections[s].ActivePage != p || !driver.CanPress(item.InfoButton.Owner)) continue;
            driver.Click(item.InfoButton.Owner);
            loop.RunUntilWithTransfers(() => !info.IsLoading, MaxFrames, transferTimeout);
            if (!_pictured.Contains(QualityInfo) || info.HasOnderhoudPage) Save(s, p, QualityInfo, "info");
            if (info.HasOnderhoudPage)
            {
                driver.Click(info.OnderhoudButton.Owner);
                Save(s, p, QualityMaintenance, "info-maintenance");
            }
            driver.Press(Key.Escape);
            if (_pictured.Contains(QualityMaintenance)) return;
        }
    }

    // As a keyboard user would: Tab into the swatches, then the arrows move the focus (never the choice).
    private void PictureFocus(int s, int p)
    {
        UiKeyboard? keyboard = loop.World.Single<UiKeyboard>();
        Page page = Manager.AllSections[s].Pages[p];
        if (keyboard is null) return;
        bool OnPage() => keyboard.Focused is UiToggle toggle && toggle.Transform.IsChildOf(page.Owner.Transform);
        for (int i = 0; i < MaxTabs && !OnPage(); i++) driver.Press(Key.Tab);
        if (!OnPage()) return;
        driver.Press(Key.Right);
        driver.Press(Key.Down);
        if (OnPage() && keyboard.IsRingShown) Save(s, p, KeyboardFocus, "focus");
    }

    private List<UiToggle> ShownToggles(Page page) =>
        page.Owner.GetComponentsInChildren<UiToggle>().Where(t => driver.CanPress(t.Owner)).ToList();

    private bool Shoot(int s, int p)
    {
        Open(s, p, 1);
        if (Manager.AllSections[s].ActivePage != p) return false;
        Page page = Manager.AllSections[s].Pages[p];
        Save(s, p, KindOf(page), page is CoatingFlowPage { IsCushionVersion: true } ? "cushion" : "");
        return true;
    }

    // Pictures what is shown now as the page's file, with the suffix that says what else shows; then reads its labels.
    // The pointer waits in the corner, so no control shows a hover it only has from the walk's last click.
    private void Save(int s, int p, string kind, string suffix)
    {
        driver.MovePointerTo(new Vector2(loop.World.Screen.Width - 1, loop.World.Screen.Height - 1));
        Settle(settleFrames);
        Page page = Manager.AllSections[s].Pages[p];
        string name = $"{_number++:00}-{SafeName(((Sections)s).ToString())}-{SafeName(page.GetType().Name)}" + (suffix.Length > 0 ? "-" + suffix : "");
        string path = Path.Combine(_modelFolder, name + ".png");
        savePicture(path);
        _pictured.Add(kind);
        Console.WriteLine(path);
        foreach (string label in MissingKeyLabels.In(driver.ShownTexts()))
        {
            Console.WriteLine($"missing key: {label} in {path}");
            if (!_missingKeys.Exists(m => m.Label == label)) _missingKeys.Add((label, path));
        }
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
            WebTransfers.WaitUntilHandedOver(loop.World, transferTimeout);
            loop.RunFrame();
        }
        loop.RunUntilWithTransfers(() => Scene.IsReadyForCommandlineImage, MaxFrames, transferTimeout);
    }
}
