using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;

namespace NuboConfigurator;

/// <summary>
/// The app's built-in templates of the in-scene widget buttons, by resource name: each a small round
/// button on a flat canvas of its own, with one of our icons, tagged as a blocker so the scene editor
/// leaves clicks on it alone, and with a tooltip shown in the viewport.
/// </summary>
public static class WidgetTemplates
{
    public const string AddLeftButton = "Widget/AddLeftButton";
    public const string AddRightButton = "Widget/AddRightButton";
    public const string DeleteButton = "Widget/DeleteButton";
    public const string RotateButton = "Widget/RotateButton";
    public const string EditButton = "Widget/EditButton";

    /// <summary>The scene editor ignores a click on an object with this tag.</summary>
    public const string BlockerTag = "blocker";

    /// <summary>A button's width in the scene at scale 1, metres.</summary>
    public const float ButtonMetres = 0.2f;

    // Drawn at this many canvas pixels so the icon stays sharp close to the camera.
    private const float ButtonPixels = 128f;
    private const float IconShare = 0.55f;

    // The scene's flat canvases paint neither rounded corners nor outlines, so the round face and its
    // ring are drawn as icons: a filled disc and a circle on the same grid.
    private static readonly VectorIcon Disc = new("widget face", [], ["M0.5 12 A11.5 11.5 0 1 0 23.5 12 A11.5 11.5 0 1 0 0.5 12 Z"]);
    private static readonly VectorIcon Circle = new("widget ring", ["M1.5 12 A10.5 10.5 0 1 0 22.5 12 A10.5 10.5 0 1 0 1.5 12"], null, 24f, 1.5f);

    private static readonly Dictionary<string, Recipe> Recipes = new(StringComparer.Ordinal)
    {
        [AddLeftButton] = new(Icons.Add, "Legende_add", IsAdd: true),
        [AddRightButton] = new(Icons.Add, "Legende_add", IsAdd: true),
        [DeleteButton] = new(Icons.Delete, "Legende_kader", IsAdd: false),
        [RotateButton] = new(Icons.Rotate, "Legende_turn", IsAdd: false),
        [EditButton] = new(Icons.Edit, "Legende_edit", IsAdd: false),
    };

    /// <summary>A new, hidden button made from the template <paramref name="name"/> below <paramref name="parent"/>; null when there is no such template.</summary>
    public static WidgetButton? Instantiate(World world, string name, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Recipes.TryGetValue(name, out Recipe recipe)) return null;
        SceneObject root = world.CreateObject(name, parent);
        root.Tag = BlockerTag;
        var canvas = (Canvas)root.AddComponent(new Canvas
        {
            Mode = CanvasMode.WorldSpace,
            WorldSize = new Vector2(ButtonPixels),
            PixelsPerUnit = ButtonPixels / ButtonMetres,
        });
        UiIcon face = UiBuild.Fill(root, "Face").Owner.AddComponent<UiIcon>();
        face.Owner.Tag = BlockerTag;
        face.Icon = Disc;
        face.Color = Theme.Colors.Card;
        face.ReceivesPointer = true;
        var button = face.Owner.AddComponent<UiButton>();
        button.TargetGraphic = face;
        // The add buttons' face carries the pulse colour, so only the other buttons take the hover tint.
        if (!recipe.IsAdd) button.Colors = Theme.SecondaryButton;
        button.Focusable = false;
        Color accent = recipe.IsAdd ? Theme.Colors.Accent : recipe.Icon == Icons.Delete ? Theme.Colors.Destructive : Theme.Colors.Text;
        Ring(face.Owner, accent);
        Glyph(face.Owner, recipe.Icon, accent);
        face.Owner.AddComponent(new Tooltip { LocaTag = recipe.TooltipKey, InViewport = true });
        root.SetActive(false);
        return new WidgetButton(root, canvas, button, face);
    }

    private static void Ring(SceneObject face, Color color)
    {
        UiIcon ring = UiBuild.Fill(face, "Ring").Owner.AddComponent<UiIcon>();
        ring.Icon = Circle;
        ring.Color = color;
    }

    private static void Glyph(SceneObject face, VectorIcon icon, Color color)
    {
        float side = ButtonPixels * IconShare;
        UiIcon glyph = UiBuild.Rect(face, icon.Name, new Vector2((ButtonPixels - side) / 2), new Vector2(side)).Owner.AddComponent<UiIcon>();
        glyph.Icon = icon;
        glyph.Color = color;
    }

    private readonly record struct Recipe(VectorIcon Icon, string TooltipKey, bool IsAdd);
}
