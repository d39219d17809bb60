namespace Quillmark.Engine.Scene;

/// <summary>
/// Components that receive one callback, in the order they were added; only started ones are called.
/// Components added while the list is walked wait for the next walk; removed ones are skipped and swept out afterwards.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = new();
    private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _removed;

    public int Count => _items.Count - _removed;

    public void Add(Component component)
    {
        if (_index.ContainsKey(component)) return;
        _index[component] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        if (!_index.Remove(component, out int at)) return;
        _items[at] = null;
        _removed++;
    }

    public void ForEach(Action<Component> callback)
    {
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = _items[i];
            if (c is not null && c.IsLive && c.IsStarted) callback(c);
        }
        Compact();
    }

    private void Compact()
    {
        if (_removed == 0 || _removed < _items.Count / 4) return;
        _items.RemoveAll(c => c is null);
        _removed = 0;
        _index.Clear();
        for (int i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
    }
}
