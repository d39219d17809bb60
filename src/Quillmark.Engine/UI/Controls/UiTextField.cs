using System.Numerics;
using System.Text;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI.Controls;

/// <summary>
/// One line of editable text. While it has the keyboard focus it takes the typed characters, moves a
/// caret with the arrow keys, Home and End, selects with Shift (Ctrl+A selects all), and deletes with
/// Backspace and Delete; Tab moves the focus on. The caret and the selection are drawn by two images
/// it keeps in front of its text.
/// </summary>
public sealed class UiTextField : UiControl
{
    private const float CaretWidth = 2f;

    private string _text = "";
    private int _caret;
    private int _anchor;

    /// <summary>The label that shows the text; left-aligned on one line.</summary>
    public UiText? TextGraphic { get; set; }

    /// <summary>Shown while the text is empty; null for none.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>The caret bar, kept in line with the caret.</summary>
    public UiImage? Caret { get; set; }

    /// <summary>The highlight behind the selected characters.</summary>
    public UiImage? Selection { get; set; }

    /// <summary>0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Called with the text whenever the user changes it.</summary>
    public UiListeners<string> TextChanged { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _caret = Math.Min(_caret, _text.Length);
            _anchor = Math.Min(_anchor, _text.Length);
        }
    }

    /// <summary>The caret's place, as a count of characters before it.</summary>
    public int CaretIndex => _caret;

    /// <summary>The selected characters, or empty.</summary>
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    private int SelectionStart => Math.Min(_caret, _anchor);

    private int SelectionEnd => Math.Max(_caret, _anchor);

    /// <summary>Puts the caret at <paramref name="index"/>; with <paramref name="extend"/> the selection grows to it.</summary>
    public void MoveCaret(int index, bool extend = false)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!extend) _anchor = _caret;
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// <summary>Replaces the selection with <paramref name="typed"/>, as typing does; control characters are dropped.</summary>
    public void Insert(string typed)
    {
        if (!IsUsable) return;
        var clean = new StringBuilder();
        foreach (char c in typed)
        {
            if (!char.IsControl(c)) clean.Append(c);
        }
        string rest = _text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        string add = clean.ToString();
        if (MaxLength > 0) add = add[..Math.Min(add.Length, Math.Max(0, MaxLength - rest.Length))];
        if (add.Length == 0 && SelectionStart == SelectionEnd) return;
        int at = SelectionStart;
        Change(rest.Insert(at, add), at + add.Length);
    }

    /// <summary>An editing key while focused; true when the field used it.</summary>
    public bool HandleKey(Key key, bool shift, bool control)
    {
        switch (key)
        {
            case Key.Left:
                MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionStart : _caret - 1, shift);
                return true;
            case Key.Right:
                MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionEnd : _caret + 1, shift);
                return true;
            case Key.Home:
                MoveCaret(0, shift);
                return true;
            case Key.End:
                MoveCaret(_text.Length, shift);
                return true;
            case Key.A when control:
                SelectAll();
                return true;
            case Key.Backspace:
                Erase(before: true);
                return true;
            case Key.Delete:
                Erase(before: false);
                return true;
            case Key.Space:
            case Key.Enter:
                return true;
            default:
                return key is >= Key.A and <= Key.Digit9 or Key.Plus or Key.Minus;
        }
    }

    protected internal override void OnLateFrame()
    {
        base.OnLateFrame();
        if (TextGraphic is not null) TextGraphic.Text = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
        ShowCaret(HasFocus);
    }

    private void Erase(bool before)
    {
        if (!IsUsable) return;
        if (SelectionStart != SelectionEnd)
        {
            int start = SelectionStart;
            Change(_text.Remove(start, SelectionEnd - start), start);
            return;
        }
        if (before && _caret > 0) Change(_text.Remove(_caret - 1, 1), _caret - 1);
        else if (!before && _caret < _text.Length) Change(_text.Remove(_caret, 1), _caret);
    }

    private void Change(string text, int caret)
    {
        _text = text;
        _caret = caret;
        _anchor = caret;
        TextChanged.Invoke(World, text);
    }

    private void ShowCaret(bool focused)
    {
        if (TextGraphic is null) return;
        PixelRect box = TextGraphic.Rect;
        UiFont font = UiFont.Of(TextGraphic.Weight);
        float size = TextGraphic.DrawnFontSize;
        float lineHeight = font.LineHeightPerEm * size;
        float top = box.Y + (box.Height - lineHeight) * 0.5f;
        PixelRect own = Rect?.Rect ?? default;
        float XAt(int index) => box.X - own.X + font.MeasureWidth(_text.AsSpan(0, index), size);
        if (Caret is not null)
        {
            Caret.Enabled = focused && SelectionStart == SelectionEnd;
            Caret.Owner.GetComponent<UiRect>()!.Place(new Vector2(XAt(_caret) - CaretWidth * 0.5f, top - own.Y), new Vector2(CaretWidth, lineHeight));
        }
        if (Selection is not null)
        {
            Selection.Enabled = focused && SelectionStart != SelectionEnd;
            float left = XAt(SelectionStart);
            Selection.Owner.GetComponent<UiRect>()!.Place(new Vector2(left, top - own.Y), new Vector2(XAt(SelectionEnd) - left, lineHeight));
        }
    }
}
