/*
 * Builds each icon once as a static VectorIcon from path strings. Icons made only of lines go
 * through Stroked, which supplies the common grid and the theme's stroke width; Info and Help call
 * the constructor themselves because they add a dot as a second path list. All has to stay below
 * the icon fields: static initialisers run in textual order, so placed above them it would collect
 * nulls. A new icon must be added to it by hand.
 */
using Quillmark.Engine.UI.Icons;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The configurator's icons, drawn on a 24-unit grid with one stroke weight and round ends; the UI
/// rasterises them at the size they have on screen. None are downloaded.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Two half circles of radius 9 around (12, 12), from x = 3 to x = 21 and back, because an arc
    /// that ends where it starts draws nothing.
    /// </summary>
    private const string Circle = "M3 12 A9 9 0 1 0 21 12 A9 9 0 1 0 3 12";
    private const string Lens = "M3.5 10.5 A7 7 0 1 0 17.5 10.5 A7 7 0 1 0 3.5 10.5";
    /// <summary>
    /// Starts on the rim of Lens: (15.5, 15.5) lies about 7.07 from its centre (10.5, 10.5), and
    /// the radius is 7. Move the two together.
    /// </summary>
    private const string LensHandle = "M15.5 15.5 L20.5 20.5";

    public static readonly VectorIcon Home = Stroked("home", "M3.5 11 L12 3.5 L20.5 11", "M5.5 9.5 V20 H18.5 V9.5", "M10 20 V14.5 H14 V20");
    public static readonly VectorIcon Minimise = Stroked("minimise", "M4 5 H20 V19 H4 Z", "M14 5 V19", "M7.5 9.5 L10 12 L7.5 14.5");
    public static readonly VectorIcon Previous = Stroked("previous", "M15 5 L8 12 L15 19");
    public static readonly VectorIcon Next = Stroked("next", "M9 5 L16 12 L9 19");
    public static readonly VectorIcon Check = Stroked("check", "M5 12.5 L10 17.5 L19 7");
    public static readonly VectorIcon Close = Stroked("close", "M6 6 L18 18", "M18 6 L6 18");
    public static readonly VectorIcon Info = new("info", [Circle, "M12 11 V17"], [Dot(12f, 7.6f)]);
    public static readonly VectorIcon Add = Stroked("add", "M12 5 V19", "M5 12 H19");
    public static readonly VectorIcon Remove = Stroked("remove", "M5 12 H19");
    /// <summary>
    /// The arc covers 315 degrees and ends at (6.34, 6.34), which is also the corner of the
    /// arrowhead; Rotate is the same drawing mirrored (x becomes 24 - x).
    /// </summary>
    public static readonly VectorIcon Reset = Stroked("reset", "M4 12 A8 8 0 1 0 6.34 6.34", "M6.34 2.5 V6.34 H10.2");
    public static readonly VectorIcon ZoomIn = Stroked("zoom in", Lens, LensHandle, "M10.5 7.5 V13.5", "M7.5 10.5 H13.5");
    public static readonly VectorIcon ZoomOut = Stroked("zoom out", Lens, LensHandle, "M7.5 10.5 H13.5");
    public static readonly VectorIcon TopView = Stroked("top view", "M4 6 H20 V12 H11 V19 H4 Z", "M4 9.5 H20");
    public static readonly VectorIcon Perspective = Stroked("perspective", "M12 3 L20 7.5 V16.5 L12 21 L4 16.5 V7.5 Z", "M4 7.5 L12 12 L20 7.5", "M12 12 V21");
    public static readonly VectorIcon Undo = Stroked("undo", "M9 14 L4 9 L9 4", "M4 9 H14.5 A5 5 0 0 1 14.5 19 H11");
    public static readonly VectorIcon Redo = Stroked("redo", "M15 14 L20 9 L15 4", "M20 9 H9.5 A5 5 0 0 0 9.5 19 H13");
    public static readonly VectorIcon Help = new("help", [Circle, "M9.3 9.3 A2.8 2.8 0 1 1 12 12.2 V13.6"], [Dot(12f, 17f)]);
    public static readonly VectorIcon Rotate = Stroked("rotate", "M20 12 A8 8 0 1 1 17.66 6.34", "M17.66 2.5 V6.34 H13.8");
    public static readonly VectorIcon Delete = Stroked("delete", "M4 7 H20", "M9.5 7 V4.5 H14.5 V7", "M6.5 7 L7.5 20 H16.5 L17.5 7", "M10 11 V16", "M14 11 V16");
    public static readonly VectorIcon Edit = Stroked("edit", "M4.5 19.5 L5.3 15.7 L15.6 5.4 A2 2 0 0 1 18.6 8.4 L8.3 18.7 Z", "M13.8 7.2 L16.8 10.2");

    /// <summary>Every icon, in the order the design lists them.</summary>
    public static IReadOnlyList<VectorIcon> All { get; } =
        [Home, Minimise, Previous, Next, Check, Close, Info, Add, Remove, Reset, ZoomIn, ZoomOut, TopView, Perspective, Undo, Redo, Help, Rotate, Delete, Edit];

    private static VectorIcon Stroked(string name, params string[] paths) => new(name, paths, null, 24f, Theme.Controls.IconStroke);

    /// <summary>
    /// Returns a closed circle of radius 1.25 around the point, as two half arcs: Dot(12, 17) runs
    /// from x = 10.75 to 13.25 and back.
    /// </summary>
    private static string Dot(float x, float y)
    {
        const float Radius = 1.25f;
        // Invariant, because a culture with a decimal comma would write 7.6 as "7,6", which path
        // syntax reads as two numbers.
        return FormattableString.Invariant($"M{x - Radius} {y} A{Radius} {Radius} 0 1 0 {x + Radius} {y} A{Radius} {Radius} 0 1 0 {x - Radius} {y} Z");
    }
}
