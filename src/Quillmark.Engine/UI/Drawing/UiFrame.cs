using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Drawing;

/// <summary>
/// The draw lists of every active canvas of a world for one frame, in draw order. A backend keeps
/// one and calls <see cref="Collect"/> once per frame; the lists are reused between frames.
/// </summary>
public sealed class UiFrame
{
    private readonly Dictionary<Canvas, UiDrawList> _lists = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiDrawList> _worldSpace = new();
    private readonly List<UiDrawList> _overlay = new();
    private readonly List<UiGraphic> _scratch = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _gone = new();

    /// <summary>World-space canvases, to paint in the 3D pass, lowest sorting order first.</summary>
    public IReadOnlyList<UiDrawList> WorldSpace => _worldSpace;

    /// <summary>Overlay canvases, to paint after the 3D pass, lowest sorting order first.</summary>
    public IReadOnlyList<UiDrawList> Overlay => _overlay;

    public void Collect(World world)
    {
        _worldSpace.Clear();
        _overlay.Clear();
        CanvasOrder.InDrawOrder(world, _canvases);
        ForgetGoneCanvases();
        foreach (Canvas canvas in _canvases)
        {
            if (!_lists.TryGetValue(canvas, out UiDrawList? list))
            {
                list = new UiDrawList(canvas);
                _lists[canvas] = list;
            }
            list.Rebuild(_scratch);
            (list.IsOverlay ? _overlay : _worldSpace).Add(list);
        }
    }

    private void ForgetGoneCanvases()
    {
        foreach (Canvas canvas in _lists.Keys)
        {
            if (!_canvases.Contains(canvas)) _gone.Add(canvas);
        }
        foreach (Canvas gone in _gone) _lists.Remove(gone);
        _gone.Clear();
    }
}
