/*
 * Builds the scene objects for a parsed page document and keeps handles to the parts that can
 * change afterwards. The constructor makes one column for the page and one per section, then Add
 * turns each block into controls styled from the PageHostStyle. While building, headings and texts
 * register their slots and inputs register a function that reads their current value; ShowSection,
 * Fill and FieldValues later work only through those registrations. Presses, links and picture
 * loading go out through PageViewLinks, so nothing here loads or navigates by itself. Destroy ends
 * the view, and a picture that arrives afterwards is dropped.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// One loaded page drawn with the toolkit inside the page column: its sections of blocks, top to
/// bottom. The title is not drawn, as a browser keeps a page's title out of the page. It keeps what actions reach: the sections by name, the filled slots, the fields in
/// page order. Every text is set as plain text.
/// </summary>
internal sealed class PageView
{
    private const float ButtonTextPadding = 24f;
    private const float FieldTextInset = 12f;
    /// <summary>
    /// Height of a multiline box in control heights: with a ControlHeight of 40 the box is 100
    /// high.
    /// </summary>
    private const float MultilineRows = 2.5f;
    private const float OutlineWidth = 1f;
    /// <summary>
    /// Height held for a picture until its texture arrives and Show replaces it with the real size.
    /// </summary>
    private const float PlaceholderHeight = 160f;
    // The shipped font has no bullet glyph; an en dash reads as a list marker in every language.
    private const string Bullet = "–  ";
    /// <summary>
    /// A choice with up to this many options is laid out as a row; five or more go in a column.
    /// </summary>
    private const int OptionsInOneRow = 4;

    /// <summary>
    /// Parent of everything the page draws, so hiding and destroying this one object removes the
    /// whole page.
    /// </summary>
    private readonly SceneObject _root;
    private readonly PageHostStyle _style;
    private readonly PageViewLinks _links;
    /// <summary>
    /// Keyed by exact, case-sensitive name. If two sections share a name both are drawn, but the
    /// later one takes the entry and is the one ShowSection reaches.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _sections = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiText> _slots = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds a reader rather than a value for each input, so FieldValues gets what the control
    /// contains at the time of the call.
    /// </summary>
    private readonly List<(string Name, Func<string> Value)> _fields = new();

    /// <summary>
    /// Builds hidden sections in full as well. Their slots can therefore be filled before they are
    /// shown, and their fields appear in FieldValues from the start.
    /// </summary>
    public PageView(Transform column, PageDocument document, PageHostStyle style, PageViewLinks links)
    {
        _style = style;
        _links = links;
        World world = column.Owner.World;
        _root = world.CreateObject("Page " + document.Title, column);
        Column(_root, style.Gap);
        foreach (PageSection section in document.Sections)
        {
            SceneObject part = world.CreateObject("Section " + section.Name, _root.Transform);
            Column(part, style.Gap);
            foreach (PageBlock block in section.Blocks) Add(part, block);
            // Hiding comes after the blocks are added and affects only the section's own object,
            // so ShowSection needs to switch just that one back on.
            part.SetActive(!section.Hidden);
            _sections[section.Name] = part;
        }
    }

    /// <summary>The values of the page's text fields and choices by name, in page order.</summary>
    public List<KeyValuePair<string, string>> FieldValues() => _fields.ConvertAll(f => new KeyValuePair<string, string>(f.Name, f.Value()));

    /// <summary>
    /// Reveals a section that started hidden; an unknown name does nothing, and showing a visible
    /// section again changes nothing.
    /// </summary>
    public void ShowSection(string name)
    {
        if (_sections.TryGetValue(name, out SceneObject? section)) section.SetActive(true);
    }

    /// <summary>
    /// Replaces the whole text of the heading or text block registered under the slot; an unknown
    /// slot is ignored.
    /// </summary>
    public void Fill(string slot, string text)
    {
        if (_slots.TryGetValue(slot, out UiText? label)) label.Text = text;
    }

    /// <summary>Takes the page out of the layout at once; the objects go at the end of the frame.</summary>
    public void Destroy()
    {
        _root.SetActive(false);
        _root.World.Destroy(_root);
    }

    /// <summary>
    /// Picks the controls by the block's runtime type, appending to the section in document order.
    /// A block type without a case here draws nothing and raises no error, so a new type needs its
    /// own case.
    /// </summary>
    private void Add(SceneObject section, PageBlock block)
    {
        switch (block)
        {
            case HeadingBlock heading:
                Slot(heading.Slot, Text(section, "Heading", heading.Text, _style.HeadingSize, UiFontWeight.Bold, _style.Text));
                break;
            case TextBlock text:
                Slot(text.Slot, Text(section, "Text", text.Text, _style.BodySize, UiFontWeight.Regular, _style.Text));
                break;
            case ImageBlock image:
                Picture(section, image);
                break;
            case ListBlock list:
                SceneObject items = Child(section, "List");
                // Items sit in a nested column at a quarter of the page gap, which keeps them
                // closer together than separate blocks.
                Column(items, _style.Gap * 0.25f);
                foreach (string item in list.Items) Text(items, "Item", Bullet + item, _style.BodySize, UiFontWeight.Regular, _style.Text);
                break;
            case TextFieldBlock field:
                TextField(section, field);
                break;
            case ChoiceBlock choice:
                Choice(section, choice);
                break;
            case ButtonBlock button:
                Button(Row(section, "Button row"), button.Text, button.Style, () => _links.RunActions(button.Actions));
                break;
            case LinkBlock link:
                // A link is drawn as a quiet button. The address is passed on as the document
                // wrote it; resolving it is left to OpenLink.
                Button(Row(section, "Link row"), link.Text, ButtonStyle.Quiet, () => _links.OpenLink(link.Url));
                break;
        }
    }

    /// <summary>
    /// A null name means the block cannot be filled. When a name repeats, the last block drawn owns
    /// the slot.
    /// </summary>
    private void Slot(string? name, UiText text)
    {
        if (name is not null) _slots[name] = text;
    }

    /// <summary>
    /// Draws a plain box of placeholder size first, so the page has a layout before the picture is
    /// there. The texture then comes from FetchPicture, or at once from MissingPicture when the
    /// address does not resolve.
    /// </summary>
    private void Picture(SceneObject section, ImageBlock block)
    {
        SceneObject box = Child(section, "Picture " + block.AltText);
        UiLayoutSize size = box.AddComponent<UiLayoutSize>();
        size.PreferredHeight = PlaceholderHeight;
        UiImage picture = Child(box, "Image").AddComponent<UiImage>();
        picture.ReceivesPointer = false;
        picture.Color = _style.Hairline;
        picture.CornerRadius = _style.CornerRadius;
        PlacePicture(picture, size, new Vector2(_style.ColumnWidth, PlaceholderHeight));
        if (_links.ResolvePicture(block.Url) is not { } address)
        {
            Show(picture, size, PageImages.MissingPicture);
            return;
        }
        _links.FetchPicture(address, texture =>
        {
            // The fetch may finish after the page was destroyed; without this check the callback
            // would touch a dead image.
            if (!picture.IsDestroyed) Show(picture, size, texture);
        });
    }

    /// <summary>
    /// Fits the texture to the column width without enlarging it, then to the height limit, keeping
    /// its proportions. With a column of 600 and a limit of 400, a 1200 by 900 texture first
    /// becomes 600 by 450, then about 533 by 400.
    /// </summary>
    private void Show(UiImage picture, UiLayoutSize size, Texture texture)
    {
        picture.Texture = texture;
        picture.Color = Color.White;
        float width = MathF.Min(texture.Width, _style.ColumnWidth);
        // The floor of 1 avoids dividing by zero for a texture without width, which then gets a
        // height of 0.
        float height = width * texture.Height / MathF.Max(1f, texture.Width);
        if (height > _style.MaxImageHeight)
        {
            // The width must be scaled while height still holds the unclamped value; swapping
            // these two lines would make the factor 1 and distort the picture.
            width *= _style.MaxImageHeight / height;
            height = _style.MaxImageHeight;
        }
        PlacePicture(picture, size, new Vector2(width, height));
    }

    /// <summary>
    /// Sets the height the column reserves together with the rectangle actually drawn. Changing
    /// only one would leave a gap or let the picture overlap the next block.
    /// </summary>
    private static void PlacePicture(UiImage picture, UiLayoutSize size, Vector2 shown)
    {
        size.PreferredHeight = shown.Y;
        picture.Owner.GetComponent<UiRect>()!.Place(Vector2.Zero, shown);
    }

    /// <summary>
    /// Builds a group of an optional label, the input box and an optional error line. Inside the
    /// box lie the outline, the text, the caret and the selection, which are handed to the
    /// UiTextField that drives them.
    /// </summary>
    private void TextField(SceneObject section, TextFieldBlock block)
    {
        SceneObject group = Child(section, "Field " + block.Name);
        Column(group, _style.Gap * 0.5f);
        if (block.Label.Length > 0) Text(group, "Label", block.Label, _style.CaptionSize, UiFontWeight.Regular, _style.TextSecondary);
        SceneObject box = Child(group, block.Name);
        box.AddComponent<UiLayoutSize>().PreferredHeight = block.Multiline ? _style.ControlHeight * MultilineRows : _style.ControlHeight;
        UiImage background = box.AddComponent<UiImage>();
        background.Color = _style.Card;
        background.CornerRadius = _style.CornerRadius;
        UiImage outline = Outline(box, block.Error is null ? _style.Hairline : _style.Destructive);
        UiTextField field = box.AddComponent<UiTextField>();
        field.TargetGraphic = background;
        field.MaxLength = block.MaxLength;
        UiText text = Child(box, "Text").AddComponent<UiText>();
        UiRect textRect = text.Owner.GetComponent<UiRect>()!;
        textRect.FillParent(FieldTextInset, 0f, FieldTextInset, 0f);
        // The field edits one line, centred in the rectangle of its text: a taller box keeps that line at its top.
        if (block.Multiline)
        {
            // Collapses the vertical anchors so that the rectangle gets a fixed height instead of
            // following the box: at a ControlHeight of 40 the text takes 40 of the 100.
            textRect.Pivot = new Vector2(0.5f, 0f);
            textRect.AnchorMax = new Vector2(1f, 0f);
            textRect.AnchoredPosition = Vector2.Zero;
            textRect.SetHeight(_style.ControlHeight);
        }
        text.FontSize = _style.BodySize;
        text.Color = _style.Text;
        text.Wrap = false;
        text.Alignment = UiTextAlignment.Left;
        field.TextGraphic = text;
        field.Caret = Mark(box, "Caret", _style.Accent);
        field.Selection = Mark(box, "Selection", _style.Accent with { A = 0.25f });
        // The starting value goes in before the handler below is added, so this assignment does
        // not count as a user's edit and the error stays visible.
        field.Text = block.Value;
        if (block.Error is not null)
        {
            UiText error = Text(group, "Error", block.Error, _style.CaptionSize, UiFontWeight.Regular, _style.Destructive);
            // The refusal is about the value the service saw; once the user changes it, it no longer applies.
            field.TextChanged.Add(_ =>
            {
                error.Owner.SetActive(false);
                outline.Color = _style.Hairline;
            });
        }
        _fields.Add((block.Name, () => field.Text));
    }

    /// <summary>
    /// Builds a toggle per option in one group and reports the chosen option's value, not its
    /// displayed text.
    /// </summary>
    private void Choice(SceneObject section, ChoiceBlock block)
    {
        SceneObject group = Child(section, "Choice " + block.Name);
        Column(group, _style.Gap * 0.5f);
        if (block.Label.Length > 0) Text(group, "Label", block.Label, _style.CaptionSize, UiFontWeight.Regular, _style.TextSecondary);
        SceneObject options = Child(group, "Options");
        UiStackLayout layout = block.Options.Count <= OptionsInOneRow ? options.AddComponent<UiRowLayout>() : options.AddComponent<UiColumnLayout>();
        layout.Spacing = _style.Gap * 0.5f;
        layout.FitHeight = true;
        // Options in a column are stretched across it; in a row they are not, and the width
        // measured in Option applies.
        layout.StretchAcross = layout is UiColumnLayout;
        UiToggleGroup toggles = options.AddComponent<UiToggleGroup>();
        // Switching the chosen option off again is allowed only when the document selected
        // nothing, so an empty answer stays possible just where the choice began empty.
        toggles.AllowSwitchOff = block.Selected is null;
        var byValue = new List<(string Value, UiToggle Toggle)>();
        foreach (ChoiceOption option in block.Options)
        {
            UiToggle toggle = Option(options, option.Text);
            // The starting state is set silently and before the toggle joins the group, so
            // building the page does not look like a user's choice. With a null Selected no option
            // starts on.
            toggle.SetIsOnWithoutNotify(option.Value == block.Selected);
            toggle.Group = toggles;
            byValue.Add((option.Value, toggle));
        }
        if (block.Error is not null) Text(group, "Error", block.Error, _style.CaptionSize, UiFontWeight.Regular, _style.Destructive);
        // With no toggle on, Find returns a default tuple whose Value is null, and the field reads
        // as an empty string.
        _fields.Add((block.Name, () => byValue.Find(o => o.Toggle.IsOn).Value ?? ""));
    }

    /// <summary>
    /// Draws the label twice: once on the normal background and once on an accent-coloured overlay.
    /// The toggle gets the overlay as its OnGraphic, so the chosen look covers the normal one
    /// without recolouring it.
    /// </summary>
    private UiToggle Option(SceneObject options, string label)
    {
        SceneObject option = Child(options, label);
        UiLayoutSize size = option.AddComponent<UiLayoutSize>();
        // Padding counts on both sides: a label 50 wide asks for 98.
        size.PreferredWidth = TextWidth(label) + ButtonTextPadding * 2f;
        size.PreferredHeight = _style.ControlHeight;
        UiImage background = option.AddComponent<UiImage>();
        background.CornerRadius = _style.CornerRadius;
        UiToggle toggle = option.AddComponent<UiToggle>();
        toggle.TargetGraphic = background;
        toggle.Colors = _style.SecondaryButton;
        Outline(option, _style.Hairline);
        Centred(option, label, _style.Text);
        UiImage on = Child(option, "Chosen").AddComponent<UiImage>();
        on.Owner.GetComponent<UiRect>()!.FillParent();
        // The overlay covers the whole option, so it must let the pointer through to the toggle
        // beneath.
        on.ReceivesPointer = false;
        on.Color = _style.Accent;
        on.CornerRadius = _style.CornerRadius;
        Centred(on.Owner, label, _style.TextOnAccent);
        toggle.OnGraphic = on.Owner;
        return toggle;
    }

    /// <summary>
    /// Kind sets both the background colours and the label colour; anything but Primary and
    /// Secondary gets the quiet look. Only Secondary has an outline.
    /// </summary>
    private void Button(SceneObject row, string label, ButtonStyle kind, Action pressed)
    {
        SceneObject obj = Child(row, label);
        obj.AddComponent<UiLayoutSize>().PreferredWidth = TextWidth(label) + ButtonTextPadding * 2f;
        UiImage background = obj.AddComponent<UiImage>();
        background.CornerRadius = _style.CornerRadius;
        UiButton button = obj.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Colors = kind switch
        {
            ButtonStyle.Primary => _style.PrimaryButton,
            ButtonStyle.Secondary => _style.SecondaryButton,
            _ => _style.QuietButton,
        };
        if (kind == ButtonStyle.Secondary) Outline(obj, _style.Hairline);
        Centred(obj, label, kind switch
        {
            ButtonStyle.Primary => _style.TextOnAccent,
            ButtonStyle.Secondary => _style.Text,
            _ => _style.Accent,
        });
        button.Clicked.Add(_ => pressed());
    }

    /// <summary>
    /// Fixes the height of the line at one control, while the button inside asks for its own width.
    /// </summary>
    private SceneObject Row(SceneObject section, string name)
    {
        SceneObject row = Child(section, name);
        row.AddComponent<UiLayoutSize>().PreferredHeight = _style.ControlHeight;
        row.AddComponent<UiRowLayout>().Spacing = _style.Gap;
        return row;
    }

    /// <summary>
    /// Adds a wrapping label and returns it, so that callers can register it as a slot or hide it
    /// later.
    /// </summary>
    private UiText Text(SceneObject parent, string name, string text, float size, UiFontWeight weight, Color color)
    {
        UiText label = Child(parent, name).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = color;
        label.Wrap = true;
        return label;
    }

    /// <summary>
    /// Fills the parent with a single unwrapped line. Options and buttons size themselves with
    /// TextWidth, which measures at this same BodySize; change the two together or labels will no
    /// longer fit.
    /// </summary>
    private void Centred(SceneObject parent, string text, Color color)
    {
        UiText label = Child(parent, "Label").AddComponent<UiText>();
        label.Owner.GetComponent<UiRect>()!.FillParent();
        label.Text = text;
        label.FontSize = _style.BodySize;
        label.Color = color;
        label.Wrap = false;
        label.Alignment = UiTextAlignment.Center;
    }

    /// <summary>
    /// Adds a border stretched over the parent. It takes no pointer input and is ignored by
    /// layouts, so it neither blocks the control nor takes up a place among its children. Returned
    /// so that a text field can recolour it.
    /// </summary>
    private UiImage Outline(SceneObject parent, Color color)
    {
        UiImage outline = Child(parent, "Outline").AddComponent<UiImage>();
        outline.Owner.GetComponent<UiRect>()!.FillParent();
        outline.ReceivesPointer = false;
        outline.Color = color;
        outline.OutlineWidth = OutlineWidth;
        outline.CornerRadius = _style.CornerRadius;
        outline.Owner.AddComponent<UiLayoutSize>().Ignore = true;
        return outline;
    }

    /// <summary>
    /// Starts disabled, so a caret or selection is not drawn until it is enabled.
    /// </summary>
    private static UiImage Mark(SceneObject parent, string name, Color color)
    {
        UiImage mark = Child(parent, name).AddComponent<UiImage>();
        mark.ReceivesPointer = false;
        mark.Color = color;
        mark.Enabled = false;
        return mark;
    }

    private float TextWidth(string text) => UiFont.Of(UiFontWeight.Regular).MeasureWidth(text, _style.BodySize);

    /// <summary>
    /// FitHeight lets a column grow with its content, which nested columns of sections, lists and
    /// fields depend on.
    /// </summary>
    private static void Column(SceneObject obj, float spacing)
    {
        UiColumnLayout column = obj.AddComponent<UiColumnLayout>();
        column.Spacing = spacing;
        column.FitHeight = true;
    }

    /// <summary>
    /// Gives each child a UiRect straight away; the GetComponent calls marked with '!' in this
    /// class rely on that.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        SceneObject child = parent.World.CreateObject(name, parent.Transform);
        child.AddComponent<UiRect>();
        return child;
    }
}

/// <summary>What a drawn page asks of its host: to run a button's actions, open a link, and find and fetch pictures of the web host.</summary>
internal sealed record PageViewLinks(
    Action<IReadOnlyList<PageAction>> RunActions,
    Action<string> OpenLink,
    Func<string, Uri?> ResolvePicture,
    Action<Uri, Action<Texture>> FetchPicture);
