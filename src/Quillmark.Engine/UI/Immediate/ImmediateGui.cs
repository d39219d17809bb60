using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Drawing;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI.Immediate;

/// <summary>
/// Drawing from code in the GUI pass, in screen pixels, redone every frame: windows that the user
/// drags by their title bar and that keep their place by id, labels, buttons that answer true on the
/// frame they are clicked, and filled rectangles. What a frame drew is kept for the backend to paint
/// after the GUI pass and for tests to read.
/// </summary>
public sealed class ImmediateGui
{
    private static readonly ConditionalWeakTable<World, ImmediateGui> ByWorld = new();
    private static readonly PixelRect WholeTexture = new(0f, 0f, 1f, 1f);

    private readonly World _world;
    private readonly List<UiDrawItem> _items = new();
    private readonly Dictionary<int, Vector2> _windowPlaces = new();
    private readonly List<PixelRect> _windows = new();
    private long _frame = -1;
    private int? _draggedWindow;
    private Vector2 _dragGrip;
    private Vector2 _pressPosition;

    private ImmediateGui(World world) => _world = world;

    public ImmediateGuiStyle Style { get; set; } = new();

    /// <summary>What was drawn in the current frame, in order; empty before anything is drawn.</summary>
    public IReadOnlyList<UiDrawItem> Items => _frame == _world.Time.FrameCount ? _items : Array.Empty<UiDrawItem>();

    public static ImmediateGui Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return ByWorld.GetValue(world, static w => new ImmediateGui(w));
    }

    /// <summary>
    /// Draws window <paramref name="id"/> with its title bar and answers its rectangle now: where the
    /// user last dragged it, else <paramref name="firstPlace"/>. Its contents are drawn after it.
    /// </summary>
    public PixelRect Window(int id, PixelRect firstPlace, string title)
    {
        BeginFrameIfNew();
        InputState input = _world.Input;
        Vector2 place = _windowPlaces.GetValueOrDefault(id, firstPlace.Position);
        var titleBar = new PixelRect(place.X, place.Y, firstPlace.Width, Style.TitleHeight);
        if (input.WasPressed(PointerButton.Left) && titleBar.Contains(input.PointerPosition))
        {
            _draggedWindow = id;
            _dragGrip = input.PointerPosition - place;
        }
        if (_draggedWindow == id)
        {
            if (input.IsHeld(PointerButton.Left)) place = input.PointerPosition - _dragGrip;
            else _draggedWindow = null;
        }
        _windowPlaces[id] = place;
        var window = new PixelRect(place.X, place.Y, firstPlace.Width, firstPlace.Height);
        _windows.Add(window);
        Add(new UiDrawItem { Kind = UiDrawKind.Rectangle, Rect = window, Color = Style.WindowColor, CornerRadius = Style.CornerRadius });
        Add(new UiDrawItem { Kind = UiDrawKind.Rectangle, Rect = window with { Height = Style.TitleHeight }, Color = Style.TitleColor, CornerRadius = Style.CornerRadius });
        Label(new PixelRect(place.X + Style.TitleHeight * 0.3f, place.Y, firstPlace.Width, Style.TitleHeight), title);
        return window;
    }

    /// <summary>One line of text, vertically centred in <paramref name="rect"/>.</summary>
    public void Label(PixelRect rect, string text)
    {
        BeginFrameIfNew();
        UiFont font = UiFont.Regular;
        float lineHeight = font.LineHeightPerEm * Style.FontSize;
        var lineBox = new PixelRect(rect.X, rect.Y + (rect.Height - lineHeight) * 0.5f, font.MeasureWidth(text, Style.FontSize), lineHeight);
        Add(new UiDrawItem { Kind = UiDrawKind.Text, Rect = lineBox, Color = Style.TextColor, Text = text, Weight = UiFontWeight.Regular, FontSize = Style.FontSize });
    }

    /// <summary>A button with a centred label; true on the frame the left button is released over it after going down over it.</summary>
    public bool Button(PixelRect rect, string text)
    {
        BeginFrameIfNew();
        InputState input = _world.Input;
        bool hovered = rect.Contains(input.PointerPosition);
        Add(new UiDrawItem { Kind = UiDrawKind.Rectangle, Rect = rect, Color = hovered ? Style.ButtonHoverColor : Style.ButtonColor, CornerRadius = Style.CornerRadius });
        float width = UiFont.Regular.MeasureWidth(text, Style.FontSize);
        Label(new PixelRect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height), text);
        return input.WasReleased(PointerButton.Left) && hovered && rect.Contains(_pressPosition) && _draggedWindow is null;
    }

    public void FillRect(PixelRect rect, Color color)
    {
        BeginFrameIfNew();
        Add(new UiDrawItem { Kind = UiDrawKind.Rectangle, Rect = rect, Color = color });
    }

    /// <summary>
    /// Whether a window covers <paramref name="screenPoint"/>: one drawn this frame, or in the last one
    /// when this frame's GUI pass has not run yet (the frame step asks before it).
    /// </summary>
    public bool IsOverWindow(Vector2 screenPoint)
    {
        if (_frame < _world.Time.FrameCount - 1) return false;
        // By hand: a predicate capturing the point would be garbage on every hit test.
        foreach (PixelRect window in _windows)
        {
            if (window.Contains(screenPoint)) return true;
        }
        return false;
    }

    /// <summary>The texts drawn this frame, in order.</summary>
    public List<string> Texts() => Items.Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Text!).ToList();

    private void Add(UiDrawItem item) => _items.Add(item with { Uv = WholeTexture });

    private void BeginFrameIfNew()
    {
        long frame = _world.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        _items.Clear();
        _windows.Clear();
        InputState input = _world.Input;
        if (input.WasPressed(PointerButton.Left)) _pressPosition = input.PointerPosition;
    }
}
