using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace Quillmark.Engine.UI.Keyboard;

/// <summary>
/// The keyboard side of the UI, one per world. Every key that goes down is offered in this order: an
/// open pop-up (Escape runs its escape action; the app's pop-up handlers), the focused text field, the
/// focused control (Enter and Space press it, arrows step a slider or move the focus within its list,
/// grid or toggle group, scrolled into view), Tab and Shift+Tab (the focus through the topmost layer
/// in reading order), the shortcuts shown on the topmost layer (<see cref="UiShortcut"/>), then,
/// unless a pop-up is open, Escape to the topmost panel that takes it and last the app's view handlers.
/// Keyboard focus is shown by a ring just outside the control; focus given by the pointer shows no ring.
/// While the keyboard is in use, a panel that opens can have the focus start on its current choice
/// (<see cref="FocusStartIn"/>); for a pointer user nothing moves. When a list is rebuilt under the focus,
/// the focus goes to the new item with the same label, else to the nearest one of that list.
/// </summary>
public sealed class UiKeyboard : Component
{
    private readonly List<IUiKeyHandler> _popUpHandlers = new();
    private readonly List<IUiKeyHandler> _viewHandlers = new();
    private readonly Dictionary<SceneObject, UiControl> _lastInGroup = new();
    private UiImage? _ring;
    private SceneObject? _startScope;
    private SceneObject? _focusedList;
    private UiText? _focusedLabel;
    private PixelRect _focusedArea;

    public UiControl? Focused { get; private set; }

    /// <summary>True from a key press on until the pointer presses: the user moves through the UI with the keyboard.</summary>
    public bool IsKeyboardInUse { get; private set; }

    /// <summary>True while the focus ring is drawn: the focus came from the keyboard.</summary>
    public bool IsRingShown { get; private set; }

    public Color RingColor { get; set; } = Color.Black;

    /// <summary>The ring's line width, in canvas pixels.</summary>
    public float RingWidth { get; set; } = 2f;

    /// <summary>The space between the control and its ring, in canvas pixels.</summary>
    public float RingGap { get; set; } = 2f;

    /// <summary>The ring's image while it is shown, else null.</summary>
    public UiImage? Ring => IsRingShown ? _ring : null;

    /// <summary>Adds <paramref name="handler"/> to its stage, after the ones there, or before them with <paramref name="first"/>.</summary>
    public void AddHandler(UiKeyStage stage, IUiKeyHandler handler, bool first = false)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (first) HandlersOf(stage).Insert(0, handler);
        else HandlersOf(stage).Add(handler);
    }

    public void RemoveHandler(UiKeyStage stage, IUiKeyHandler handler) => HandlersOf(stage).Remove(handler);

    /// <summary>Moves the focus to <paramref name="control"/> (null clears it), scrolled into view; the ring shows when asked.</summary>
    public void Focus(UiControl? control, bool showRing = true)
    {
        Focused = control;
        IsRingShown = control is not null && showRing;
        if (control is null) return;
        SceneObject? group = GroupOf(control);
        if (group is not null) _lastInGroup[group] = control;
        _focusedList = group ?? control.Transform.Parent?.Owner;
        _focusedLabel = control.Owner.GetComponentInChildren<UiText>();
        _focusedArea = control.Rect?.Rect ?? default;
        if (control.Rect is { } rect) control.Owner.GetComponentInParent<UiScrollView>()?.ScrollIntoView(rect);
    }

    /// <summary>
    /// Starts the focus on the current choice within <paramref name="scope"/>, a panel that has just been filled,
    /// once it is laid out at this frame's late step: the entry of its first list, grid or toggle group that has
    /// a toggle on, else its first Tab stop. Only while the keyboard is in use; otherwise the focus stays as it is.
    /// </summary>
    public void FocusStartIn(SceneObject scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        if (IsKeyboardInUse) _startScope = scope;
    }

    /// <summary>The topmost active layer, pop-ups only when asked; null when none is shown.</summary>
    public UiLayer? TopLayer(bool popUpsOnly = false)
    {
        UiLayer? top = null;
        foreach (UiLayer layer in UiRegistry<UiLayer>.Of(World))
        {
            if (!layer.IsActiveAndEnabled || (popUpsOnly && !layer.IsPopUp)) continue;
            if (top is null || layer.CanvasOrder > top.CanvasOrder || (layer.CanvasOrder == top.CanvasOrder && layer.ShownOrder > top.ShownOrder)) top = layer;
        }
        return top;
    }

    /// <summary>The Tab stops of the topmost layer in reading order: single controls, and one entry per list, grid or toggle group.</summary>
    public List<UiControl> TabStops()
    {
        List<UiControl> focusable = UiReadingOrder.Sort(Focusable(TopLayer()));
        var stops = new List<UiControl>();
        var groupsSeen = new HashSet<SceneObject>();
        foreach (UiControl control in focusable)
        {
            SceneObject? group = GroupOf(control);
            if (group is null) stops.Add(control);
            else if (groupsSeen.Add(group)) stops.Add(EntryOf(group, focusable));
        }
        return stops;
    }

    internal void FocusFromPointer(SceneObject? pressed)
    {
        IsKeyboardInUse = false;
        _startScope = null;
        UiControl? control = pressed?.GetComponentInParent<UiControl>();
        Focus(control is { IsUsable: true, Focusable: true } ? control : null, showRing: false);
    }

    protected internal override void OnFrame()
    {
        RefocusAfterRebuild();
        if (Focused is not null && !Focused.IsUsable) Focus(null);
        InputState input = World.Input;
        if (input.AnyKeyPressed)
        {
            foreach (Key key in input.KeysPressed.OrderBy(k => k).ToArray()) Route(key, input.ShiftHeld, input.ControlHeld);
        }
        if (Focused is UiTextField field && input.TypedCharacters.Count > 0) field.Insert(new string(input.TypedCharacters.ToArray()));
    }

    protected internal override void OnLateFrame()
    {
        RefocusAfterRebuild();
        StartFocus();
        ShowRing();
    }

    private void Route(Key key, bool shift, bool control)
    {
        if (key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt) return;
        IsKeyboardInUse = true;
        UiLayer? popUp = TopLayer(popUpsOnly: true);
        if (popUp is not null)
        {
            if (key == Key.Escape)
            {
                popUp.Escape?.Invoke();
                return;
            }
            if (Offer(_popUpHandlers, key, shift, control)) return;
        }
        if (key != Key.Escape && RouteToFocus(key, shift, control)) return;
        if (!control && OfferShortcut(key)) return;
        if (popUp is not null) return;
        if (key == Key.Escape && TopEscapeLayer() is { } panel)
        {
            panel.Escape!.Invoke();
            return;
        }
        Offer(_viewHandlers, key, shift, control);
    }

    private bool RouteToFocus(Key key, bool shift, bool control)
    {
        if (Focused is UiTextField field && key != Key.Tab && field.HandleKey(key, shift, control)) return true;
        if (key == Key.Tab)
        {
            MoveAlongTabStops(shift ? -1 : 1);
            return true;
        }
        if (Focused is not { IsUsable: true } focused) return false;
        if (key is Key.Enter or Key.Space)
        {
            IsRingShown = true;
            focused.OnSubmit();
            return true;
        }
        if (key is Key.Left or Key.Right or Key.Up or Key.Down)
        {
            if (focused.OnArrowKey(key)) return true;
            return MoveWithinGroup(focused, key);
        }
        return false;
    }

    private void MoveAlongTabStops(int step)
    {
        List<UiControl> stops = TabStops();
        if (stops.Count == 0) return;
        int current = Focused is null ? -1 : stops.FindIndex(s => s == Focused || (GroupOf(s) is { } g && g == GroupOf(Focused)));
        int next = current < 0 ? (step > 0 ? 0 : stops.Count - 1) : (current + step + stops.Count) % stops.Count;
        Focus(stops[next]);
    }

    private void StartFocus()
    {
        if (_startScope is not { } scope) return;
        _startScope = null;
        if (scope.IsDestroyed || !scope.ActiveInHierarchy) return;
        UiLayout.RefreshAll(World);
        List<UiControl> stops = TabStops().FindAll(s => s.Owner == scope || s.Transform.IsChildOf(scope.Transform));
        UiControl? choice = stops.Find(s => s is UiToggle { IsOn: true } && GroupOf(s) is not null);
        if ((choice ?? stops.FirstOrDefault()) is { } start) Focus(start);
    }

    // A page that lists its items anew after a choice destroys the focused item with the rest; without
    // this a keyboard user would have to find the way back into the list after every choice.
    private void RefocusAfterRebuild()
    {
        if (Focused is not { IsDestroyed: true }) return;
        bool ringShown = IsRingShown;
        string? label = _focusedLabel?.Text;
        Vector2 from = _focusedArea.Center;
        Focus(null);
        if (_focusedList is not { IsDestroyed: false, ActiveInHierarchy: true } list) return;
        UiLayout.RefreshAll(World);
        UiControl? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        foreach (UiControl other in Focusable(TopLayer()))
        {
            if (other.Owner != list && !other.Transform.IsChildOf(list.Transform)) continue;
            if (!string.IsNullOrEmpty(label) && other.Owner.GetComponentInChildren<UiText>()?.Text == label)
            {
                nearest = other;
                break;
            }
            float distance = Vector2.DistanceSquared(other.Rect!.Rect.Center, from);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = other;
            }
        }
        if (nearest is not null) Focus(nearest, ringShown);
    }

    private bool MoveWithinGroup(UiControl focused, Key key)
    {
        SceneObject? group = GroupOf(focused);
        if (group is null) return false;
        Vector2 direction = key switch
        {
            Key.Left => -Vector2.UnitX,
            Key.Right => Vector2.UnitX,
            Key.Up => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        Vector2 from = UiReadingOrder.ScreenRect(focused).Center;
        UiControl? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (UiControl other in Focusable(TopLayer()))
        {
            if (other == focused || GroupOf(other) != group) continue;
            Vector2 offset = UiReadingOrder.ScreenRect(other).Center - from;
            float along = Vector2.Dot(offset, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(direction.X != 0f ? offset.Y : offset.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        if (best is not null) Focus(best);
        else IsRingShown = true;
        return true;
    }

    // Where several shortcuts on the topmost layer share a key, the one around the focused control
    // answers; without one there, a shortcut answers only when it is the only one shown.
    private bool OfferShortcut(Key key)
    {
        UiLayer? scope = TopLayer();
        List<UiShortcut> shown = UiRegistry<UiShortcut>.Of(World).FindAll(s => s.Key == key && s.IsActiveAndEnabled && IsWithin(s.Owner, scope));
        UiShortcut? around = Focused is null ? null : shown.Find(s => Focused.Owner == s.Owner || Focused.Transform.IsChildOf(s.Transform));
        UiShortcut? chosen = around ?? (shown.Count == 1 ? shown[0] : null);
        return chosen?.Pressed() ?? false;
    }

    private static bool IsWithin(SceneObject obj, UiLayer? scope) => scope is null || obj == scope.Owner || obj.Transform.IsChildOf(scope.Transform);

    private UiLayer? TopEscapeLayer()
    {
        UiLayer? top = null;
        foreach (UiLayer layer in UiRegistry<UiLayer>.Of(World))
        {
            if (!layer.IsActiveAndEnabled || layer.Escape is null) continue;
            if (top is null || layer.CanvasOrder > top.CanvasOrder || (layer.CanvasOrder == top.CanvasOrder && layer.ShownOrder > top.ShownOrder)) top = layer;
        }
        return top;
    }

    private List<UiControl> Focusable(UiLayer? scope)
    {
        var found = new List<UiControl>();
        foreach (UiControl control in UiRegistry<UiControl>.Of(World))
        {
            if (!control.Focusable || !control.IsUsable || control.Rect?.Canvas is not { IsOverlay: true }) continue;
            if (scope is not null && control.Owner != scope.Owner && !control.Transform.IsChildOf(scope.Transform)) continue;
            found.Add(control);
        }
        return found;
    }

    private UiControl EntryOf(SceneObject group, List<UiControl> focusable)
    {
        List<UiControl> members = focusable.FindAll(c => GroupOf(c) == group);
        UiControl? on = members.Find(c => c is UiToggle { IsOn: true });
        if (on is not null) return on;
        if (_lastInGroup.TryGetValue(group, out UiControl? last) && members.Contains(last)) return last;
        return members[0];
    }

    private static SceneObject? GroupOf(UiControl control)
    {
        if (control is UiToggle { Group: { } toggleGroup }) return toggleGroup.Owner;
        return control.Owner.GetComponentInParent<UiFocusGroup>()?.Owner;
    }

    private static bool Offer(List<IUiKeyHandler> handlers, Key key, bool shift, bool control)
    {
        foreach (IUiKeyHandler handler in handlers.ToArray())
        {
            if (handler.OnKey(key, shift, control)) return true;
        }
        return false;
    }

    private List<IUiKeyHandler> HandlersOf(UiKeyStage stage) => stage == UiKeyStage.PopUp ? _popUpHandlers : _viewHandlers;

    private void ShowRing()
    {
        if (Focused is not { IsUsable: true } focused || !IsRingShown || focused.Rect is not { Canvas: { } canvas } rect)
        {
            _ring?.Owner.SetActive(false);
            return;
        }
        _ring ??= CreateRing();
        SceneObject ringObject = _ring.Owner;
        if (ringObject.Transform.Parent != canvas.Transform) ringObject.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        ringObject.Transform.SetSiblingIndex(canvas.Transform.ChildCount - 1);
        ringObject.SetActive(true);
        float outset = RingGap + RingWidth;
        PixelRect area = rect.Rect;
        _focusedArea = area;
        ringObject.GetComponent<UiRect>()!.Place(new Vector2(area.X - outset, area.Y - outset), new Vector2(area.Width + outset * 2f, area.Height + outset * 2f));
        _ring.Color = RingColor;
        _ring.OutlineWidth = RingWidth;
        _ring.CornerRadius = (focused.TargetGraphic is UiImage image ? image.CornerRadius : 0f) + outset;
    }

    private UiImage CreateRing()
    {
        SceneObject ring = World.CreateObject("Focus ring");
        UiImage image = ring.AddComponent<UiImage>();
        image.ReceivesPointer = false;
        return image;
    }
}
