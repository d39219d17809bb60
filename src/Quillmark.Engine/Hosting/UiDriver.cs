using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.Hosting;

/// <summary>
/// Drives a world's UI as a user would, for story tests: finds elements by the text they show
/// or by name, and clicks, drags, scrolls, types and presses keys through the scripted input, so hit
/// testing, bubbling and key routing all run. It reads back what is shown and whether it can be pressed.
/// </summary>
public sealed class UiDriver
{
    private const int DragSteps = 6;

    private readonly FrameLoop _loop;
    private readonly ScriptedInput _input;

    public UiDriver(HeadlessHost host)
        : this(host, host.Input)
    {
    }

    /// <summary>A driver for any frame loop whose input is <paramref name="input"/>, such as a real window run by a script.</summary>
    public UiDriver(FrameLoop loop, ScriptedInput input)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    private World World => _loop.World;

    private ScriptedInput Input => _input;

    /// <summary>
    /// The shown element whose text is <paramref name="textOrName"/> (the control it belongs to, if
    /// any), else the active UI object of that name; null when there is none.
    /// </summary>
    public SceneObject? Find(string textOrName)
    {
        foreach (UiText text in World.FindAll<UiText>())
        {
            if (text.IsActiveAndEnabled && text.Text == textOrName && IsShown(text.Owner)) return text.Owner.GetComponentInParent<UiControl>()?.Owner ?? text.Owner;
        }
        return World.FindAll<UiRect>().Find(r => r.Owner.Name == textOrName && r.Owner.ActiveInHierarchy)?.Owner;
    }

    /// <summary>As <see cref="Find"/>, but a missing element fails with what is shown instead.</summary>
    public SceneObject Get(string textOrName) =>
        Find(textOrName) ?? throw new InvalidOperationException($"Nothing shows or is named '{textOrName}'. Shown: {string.Join(" | ", ShownTexts())}");

    public void StepFrames(int count = 1) => _loop.RunFrames(count);

    /// <summary>Moves the pointer to the middle of the element, presses and releases the left button.</summary>
    public void Click(string textOrName) => Click(Get(textOrName));

    public void Click(SceneObject element)
    {
        MovePointerTo(CenterOf(element));
        Input.Press(PointerButton.Left);
        StepFrames();
        Input.Release(PointerButton.Left);
        StepFrames();
    }

    /// <summary>Presses at the element's middle, moves by <paramref name="screenDelta"/> in a few steps and lets go.</summary>
    public void Drag(SceneObject element, Vector2 screenDelta)
    {
        Vector2 start = CenterOf(element);
        MovePointerTo(start);
        Input.Press(PointerButton.Left);
        StepFrames();
        for (int i = 1; i <= DragSteps; i++)
        {
            Input.PointerPosition = start + screenDelta * i / DragSteps;
            StepFrames();
        }
        Input.Release(PointerButton.Left);
        StepFrames();
    }

    /// <summary>Turns the wheel over the element; positive is away from the user (up the page).</summary>
    public void Scroll(SceneObject element, float amount)
    {
        MovePointerTo(CenterOf(element));
        Input.Scroll(amount);
        StepFrames();
    }

    /// <summary>Types <paramref name="text"/> in one frame, as the keyboard's characters.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        StepFrames();
    }

    /// <summary>Presses <paramref name="key"/> (with the modifiers held) for one frame and lets go.</summary>
    public void Press(Key key, params Key[] modifiers)
    {
        foreach (Key modifier in modifiers) Input.Press(modifier);
        Input.Press(key);
        StepFrames();
        Input.Release(key);
        foreach (Key modifier in modifiers) Input.Release(modifier);
        StepFrames();
    }

    public void MovePointerTo(Vector2 screenPoint)
    {
        Input.PointerPosition = screenPoint;
        StepFrames();
    }

    /// <summary>The text an element shows: its own label, else the first label below it.</summary>
    public string? TextOf(SceneObject element) =>
        (element.GetComponent<UiText>() ?? element.GetComponentInChildren<UiText>())?.Text;

    /// <summary>True when the element is active, not faded out and not wholly clipped away or off the screen.</summary>
    public bool IsShown(SceneObject element)
    {
        if (!element.ActiveInHierarchy || UiTreeState.AlphaOf(element) <= 0f) return false;
        if (element.GetComponent<UiRect>() is not { Canvas: { } canvas } rect || !canvas.IsActiveAndEnabled) return false;
        PixelRect area = rect.Rect;
        if (UiTreeState.ClipOf(element) is { } clip && !Overlaps(clip, area)) return false;
        return !canvas.IsOverlay || Overlaps(canvas.Rect, area);
    }

    /// <summary>True when the element is a usable control that the pointer reaches at its middle.</summary>
    public bool CanPress(SceneObject element)
    {
        if (element.GetComponent<UiControl>() is not { IsUsable: true } || !IsShown(element)) return false;
        UiHit? hit = UiHitTest.AtScreenPoint(World, CenterOf(element));
        return hit is { } found && (found.Graphic.Owner == element || found.Graphic.Transform.IsChildOf(element.Transform));
    }

    /// <summary>Every text shown now, in draw order.</summary>
    public List<string> ShownTexts() =>
        World.FindAll<UiText>().Where(t => t.IsActiveAndEnabled && t.Text.Length > 0 && IsShown(t.Owner)).Select(t => t.Text).ToList();

    /// <summary>The middle of the element in screen pixels (of its visible part, inside its clip).</summary>
    public static Vector2 CenterOf(SceneObject element)
    {
        UiRect rect = element.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{element.Name} is not a UI element.");
        PixelRect area = rect.Rect;
        if (UiTreeState.ClipOf(element) is { } clip) area = Intersect(area, clip);
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        return area.Center * scale;
    }

    private static bool Overlaps(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        float left = MathF.Max(a.X, b.X);
        float top = MathF.Max(a.Y, b.Y);
        return new PixelRect(left, top, MathF.Max(0f, MathF.Min(a.Right, b.Right) - left), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - top));
    }
}
