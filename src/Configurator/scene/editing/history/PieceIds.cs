namespace NuboConfigurator;

/// <summary>Gives every piece an id that the recorded steps use; a piece rebuilt by an undo takes over the id of the one it stands for.</summary>
public sealed class PieceIds
{
    private readonly Dictionary<DisplayModel, int> _ids = new();
    private readonly Dictionary<int, DisplayModel> _pieces = new();
    private int _next;

    public int IdOf(DisplayModel? piece)
    {
        if (piece is null) return LayoutState.NoPiece;
        if (_ids.TryGetValue(piece, out int id)) return id;
        id = _next++;
        Bind(id, piece);
        return id;
    }

    public DisplayModel? PieceOf(int id) => _pieces.GetValueOrDefault(id);

    public void Bind(int id, DisplayModel piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (_pieces.TryGetValue(id, out DisplayModel? old)) _ids.Remove(old);
        _pieces[id] = piece;
        _ids[piece] = id;
    }

    public void Clear()
    {
        _ids.Clear();
        _pieces.Clear();
        _next = 0;
    }
}
