using Quillmark.Engine.Rendering;

namespace NuboConfigurator;

/// <summary>
/// The look of the piece under the pointer and of the selected piece, as a value on each of their
/// renderers (shared materials stay as they are); a piece that is neither any more gets its renderers
/// back to none.
/// </summary>
public sealed class PieceHighlights
{
    private DisplayModel? _hovered;
    private DisplayModel? _selected;
    // Shown every frame: a kept list gathers the renderers without garbage.
    private readonly List<Renderer> _renderers = [];

    public DisplayModel? Hovered => _hovered;

    /// <summary>Paints this frame's pieces; renderers a piece built since the last frame are painted too.</summary>
    public void Show(DisplayModel? hovered, DisplayModel? selected)
    {
        if (_hovered is not null && _hovered != hovered && _hovered != selected) Paint(_hovered, RendererHighlight.None);
        if (_selected is not null && _selected != hovered && _selected != selected) Paint(_selected, RendererHighlight.None);
        _hovered = hovered;
        _selected = selected;
        if (selected is not null) Paint(selected, new RendererHighlight(selected == hovered ? 1f : 0f, 1f));
        if (hovered is not null && hovered != selected) Paint(hovered, new RendererHighlight(1f, 0f));
    }

    public void Clear() => Show(null, null);

    private void Paint(DisplayModel piece, RendererHighlight highlight)
    {
        if (piece.Owner.IsDestroyed) return;
        piece.Owner.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Highlight = highlight;
        _renderers.Clear();
    }
}
