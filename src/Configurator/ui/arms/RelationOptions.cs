using NuboConfigurator.ServerServices;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The elements of one slot that an arm or leg page lists, each with its toggle and its index in the slot's
/// relation: the index is what the scene applies, and a page may list only some of the relation's elements.
/// </summary>
public sealed class RelationOptions
{
    private readonly List<UiToggle> _toggles = new();
    private readonly List<NuboElement> _elements = new();
    private readonly List<int> _orderIndices = new();

    public void Add(UiToggle toggle, NuboElement element, int orderIndex)
    {
        _toggles.Add(toggle);
        _elements.Add(element);
        _orderIndices.Add(orderIndex);
    }

    /// <summary>Calls <paramref name="listener"/> whenever one of the listed toggles changes.</summary>
    public void ListenToAll(Action<bool> listener)
    {
        foreach (UiToggle toggle in _toggles) toggle.ValueChanged.Add(listener);
    }

    /// <summary>The first listed element whose toggle is on, with its index in the relation; null when none is.</summary>
    public (int OrderIndex, NuboElement Element)? Chosen()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn) return (_orderIndices[i], _elements[i]);
        }
        return null;
    }

    public void Clear()
    {
        _toggles.Clear();
        _elements.Clear();
        _orderIndices.Clear();
    }
}
