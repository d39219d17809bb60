using Quillmark.Engine.Scene;

namespace NuboConfigurator.Consumer;

/// <summary>
/// One section of the wizard: an ordered list of pages of which at most one is open. Next and
/// Previous pass over pages without content; past either end the section reports that it is done.
/// </summary>
public class Section(IEnumerable<Page> pages) : Component
{
    private readonly List<Page> _pages = pages.ToList();
    private int _activePage = -1;
    private Page? _lastActivePage;

    public IReadOnlyList<Page> Pages => _pages;

    public BottomButton? BottomButton { get; set; }

    /// <summary>The index of the open page, -1 when none.</summary>
    public int ActivePage => _activePage;

    public event EventHandler<ActivateArgs>? ActivateEvent;

    public event EventHandler<SectionDoneArgs>? SectionDoneEvent;

    protected override void OnCreated()
    {
        _activePage = -1;
        foreach (Page page in _pages) page.DeActivate(true);
    }

    public bool HasContent => HasContentMinPage(0);

    public void OpenPage(int index)
    {
        if (_lastActivePage is { } open)
        {
            open.DeActivate(true);
            open.NextClickedEvent -= NextPageCallback;
            open.PreviousClickedEvent -= PreviousPageCallback;
            _lastActivePage = null;
        }
        _activePage = index;
        if (index < 0) return;
        Page page = _pages[index];
        page.Activate();
        if (page.SectionCounter is { } counter) counter.Text = CounterText(index);
        _lastActivePage = page;
        page.NextClickedEvent += NextPageCallback;
        page.PreviousClickedEvent += PreviousPageCallback;
    }

    // Counts only the pages the user can reach now, so a sofa without headrests never reads "5/12".
    private string CounterText(int index)
    {
        int position = 1, total = 0;
        for (int i = 0; i < _pages.Count; i++)
        {
            if (i != index && !PageHasContentAndValidPageType(_pages[i])) continue;
            total++;
            if (i < index) position++;
        }
        return total > 1 ? $"{position}/{total}" : "";
    }

    public bool PageHasContentAndValidPageType(Page page) =>
        Page.Allows(page.PageType, World.Single<SceneController>()?.NuboModel) && page.HasContentForSelectedModels;

    public bool HasContentMinPage(int minPageIndex)
    {
        for (int i = Math.Max(0, minPageIndex); i < _pages.Count; i++)
        {
            if (PageHasContentAndValidPageType(_pages[i])) return true;
        }
        return false;
    }

    /// <summary>Asks every page, even after one refused; true only when all agree.</summary>
    public bool BeforeCloseSection()
    {
        bool all = true;
        foreach (Page page in _pages) all &= page.BeforeCloseSection();
        return all;
    }

    public virtual void Activate(int minPageIndex)
    {
        for (int i = Math.Max(0, minPageIndex); i < _pages.Count; i++)
        {
            if (!PageHasContentAndValidPageType(_pages[i])) continue;
            OpenPage(i);
            break;
        }
        ActivateEvent?.Invoke(this, new ActivateArgs());
    }

    public virtual void DeActivate() => OpenPage(-1);

    public void ReloadPage() => Activate(0);

    // A scan that finds no page leaves the open page as it is, so Next after a Previous that went
    // nowhere moves on from the page on screen.
    public void NextPageCallback(object? sender, NextClickedArgs args)
    {
        for (int i = _activePage + 1; i < _pages.Count; i++)
        {
            if (!PageHasContentAndValidPageType(_pages[i])) continue;
            OpenPage(i);
            return;
        }
        SectionDoneEvent?.Invoke(this, new SectionDoneArgs(true));
    }

    public void PreviousPageCallback(object? sender, PreviousClickedArgs args)
    {
        for (int i = _activePage - 1; i >= 0; i--)
        {
            if (!PageHasContentAndValidPageType(_pages[i])) continue;
            OpenPage(i);
            return;
        }
        SectionDoneEvent?.Invoke(this, new SectionDoneArgs(false));
    }
}
