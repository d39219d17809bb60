namespace NuboConfigurator.Consumer;

/// <summary>
/// The piece picker overlay, standing in until its pieces are built: it opens and closes (its close
/// button or Escape), and its closed callback runs when the user closes it.
/// </summary>
public sealed class PageSofaPieces : Page
{
    public const string Name = "the sofa piece picker";

    private readonly PageStandInNote _note = new(Name);
    private bool _isOpen;
    private Action? _closedAction;

    public bool IsOpen => _isOpen;

    public override bool HasContentForSelectedModels => true;

    public void Open(CornerModes mode, DisplayModel? baseModel, int anchorIndex, Action? closedCallback)
    {
        _note.Note();
        _closedAction = closedCallback;
        _isOpen = true;
        Activate();
    }

    public override void DeActivate(bool playAnimation)
    {
        _isOpen = false;
        base.DeActivate(playAnimation);
    }

    /// <summary>The close button: closes the picker and tells whoever opened it.</summary>
    public void ClosedClicked()
    {
        Action? closed = _closedAction;
        _closedAction = null;
        DeActivate(true);
        closed?.Invoke();
    }
}
