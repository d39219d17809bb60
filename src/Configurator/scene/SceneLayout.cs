namespace NuboConfigurator;

/// <summary>
/// The pieces in the scene in the order they were added, the selected piece and the selected family
/// piece, and the small pool of scratch lists that walks over pieces borrow.
/// </summary>
public sealed class SceneLayout
{
    private const int TempListCount = 4;
    private const int TempListCapacity = 10;

    private readonly List<DisplayModel> _pieces = new();
    private readonly List<List<DisplayModel>> _tempLists = Enumerable.Range(0, TempListCount).Select(_ => new List<DisplayModel>(TempListCapacity)).ToList();

    public IReadOnlyList<DisplayModel> Pieces => _pieces;

    public DisplayModel? SelectedModel { get; set; }

    public DisplayModel? SelectedFamilyModel { get; set; }

    public void Add(DisplayModel piece) => _pieces.Add(piece);

    public bool Remove(DisplayModel piece) => _pieces.Remove(piece);

    public void Clear() => _pieces.Clear();

    /// <summary>A scratch list from the pool, or a new one when the pool is empty; give it back with <see cref="FreeTempList"/>.</summary>
    public List<DisplayModel> GetTempList()
    {
        if (_tempLists.Count == 0) return new List<DisplayModel>(TempListCapacity);
        List<DisplayModel> list = _tempLists[^1];
        _tempLists.RemoveAt(_tempLists.Count - 1);
        return list;
    }

    public void FreeTempList(List<DisplayModel> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        if (!_tempLists.Contains(list)) _tempLists.Add(list);
    }
}
