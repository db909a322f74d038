using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Keyboard and pad focus over the controls the pointer could reach now: the arrows, the pad's D-pad
/// or left stick (or Tab, Shift+Tab) move it by position, Enter, Space, keypad Enter and pad A press
/// the focused control, the back key (Escape, pad B) presses the top screen's
/// <see cref="FocusScope.Cancel"/> when it has one. The focus is shown while the last device used
/// was the keyboard or a pad; pointer use hides it (a control the pointer presses takes the focus, unseen). When the focused control goes (its screen closed, another screen over it) the
/// focus moves on by itself: back to what it was before a screen covered it, else to the nearest
/// control of the same screen, else to the screen's first. It runs at the start of step 5, after the
/// pointer events, on the layout of the previous frame.
/// </summary>
public sealed class FocusNavigator
{
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.1;
    private const int CoveredLimit = 8;

    // Each direction, in the order of MoveDirection: its arrow, its D-pad button and the left stick leaning that way.
    private static readonly Key[] s_directionKeys = { Key.Left, Key.Right, Key.Up, Key.Down };
    private static readonly PadButton[] s_directionPads = { PadButton.DPadLeft, PadButton.DPadRight, PadButton.DPadUp, PadButton.DPadDown };
    private static readonly PadButton[] s_directionSticks = { PadButton.LeftStickLeft, PadButton.LeftStickRight, PadButton.LeftStickUp, PadButton.LeftStickDown };

    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<Selectable> _selectables;
    private readonly List<Selectable> _candidates = new();
    private readonly List<Selectable> _covered = new();
    private Selectable? _focused;
    private Selectable? _shown;
    private Selectable? _topmost;
    private Selectable? _lost;
    private int _repeatDirection = -1;
    private double _repeatAt;
    private bool _shownLastFrame;

    internal FocusNavigator(World world, UiSystem ui, List<Selectable> selectables)
    {
        _world = world;
        _ui = ui;
        _selectables = selectables;
    }

    /// <summary>The control that has the focus (shown or not), or none.</summary>
    public Selectable? Focused => _focused is not null && !_focused.IsDestroyed ? _focused : null;

    /// <summary>True while a focus is to be drawn: there is one and the keyboard or a pad was used last.</summary>
    public bool IsFocusVisible => IsVisibleDevice && Focused is not null;

    /// <summary>
    /// While set the keys are left to the game (a key being captured for a binding, say): the focus
    /// neither moves nor presses anything, though it still follows screens that close.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>True in a frame where a direction key or the pad moved the focus (or a slider took it).</summary>
    public bool MovedThisFrame { get; private set; }

    /// <summary>True in a frame where Enter, Space or the pad pressed a control, so the same key does nothing else that frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>
    /// True when the last back command pressed a screen's cancel button, so the game's own back
    /// handling leaves that press alone; it holds until the next back command.
    /// </summary>
    public bool CancelTaken { get; private set; }

    /// <summary>Gives the focus to a control (none clears it); it shows only after keyboard or pad use.</summary>
    public void Focus(Selectable? selectable)
    {
        _focused = selectable;
        _lost = null;
    }

    /// <summary>Step 5, after the pointer events. <paramref name="editingText"/>: a text field had the keys this frame.</summary>
    internal void Step(bool editingText)
    {
        MovedThisFrame = false;
        PressedThisFrame = false;
        var input = _world.Input;
        // Shown until this frame: a first key or pad press only shows the focus, it moves it from then on.
        var wasVisible = _shownLastFrame;
        NotePointerPress(input);
        Validate();

        if (!editingText && !Suspended) Command(input, wasVisible);
        if (_focused is null && IsVisibleDevice) PickDefault();
        _shownLastFrame = IsFocusVisible;
        ShowOn(_shownLastFrame ? _focused : null);
    }

    private bool IsVisibleDevice => _world.Input.LastDevice is InputDevice.Keyboard or InputDevice.Pad;

    private void NotePointerPress(InputState input)
    {
        if (!input.GetButtonDown(PointerButton.Left)) return;
        // A control the pointer pressed takes the focus, so the keys go on from there.
        var press = _ui.GetPointerData(PointerButton.Left).PointerPress;
        var selectable = press?.GetComponent<Selectable>();
        if (selectable is not null && Usable(selectable)) Focus(selectable);
    }

    private void Command(InputState input, bool wasVisible)
    {
        if (input.GetBackDown()) Cancel();

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A))
        {
            Submit();
            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (wasVisible) Cycle(back ? -1 : 1);
            return;
        }

        for (var i = 0; i < s_directionKeys.Length; i++)
        {
            if (!input.GetKeyDown(s_directionKeys[i]) && !input.GetPadButtonDown(s_directionPads[i]) && !input.GetPadButtonDown(s_directionSticks[i])) continue;
            _repeatDirection = i;
            _repeatAt = _world.Time.RealtimeSinceStartupDouble + RepeatDelay;
            if (wasVisible) Move((MoveDirection)i);
            return;
        }

        // A held arrow (or D-pad, or a leaning stick) repeats after a moment, as a held key types again.
        if (_repeatDirection < 0) return;
        var d = _repeatDirection;
        if (!input.GetKey(s_directionKeys[d]) && !input.GetPadButton(s_directionPads[d]) && !input.GetPadButton(s_directionSticks[d]))
        {
            _repeatDirection = -1;
            return;
        }
        var now = _world.Time.RealtimeSinceStartupDouble;
        if (now < _repeatAt || !wasVisible) return;
        _repeatAt = now + RepeatInterval;
        Move((MoveDirection)d);
    }

    private void Move(MoveDirection direction)
    {
        var current = Focused;
        if (current is null) return;
        if (current.OnMove(direction))
        {
            MovedThisFrame = true;
            return;
        }
        Collect();
        var next = FocusOrder.Neighbour(current.RectTransform.ScreenRect, direction, _candidates, current);
        if (next < 0) return;
        Focus(_candidates[next]);
        MovedThisFrame = true;
    }

    private void Cycle(int step)
    {
        Collect();
        if (_candidates.Count == 0) return;
        FocusOrder.SortReading(_candidates);
        var at = Focused is { } current ? _candidates.IndexOf(current) : -1;
        var next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : (at + step + _candidates.Count) % _candidates.Count;
        Focus(_candidates[next]);
        MovedThisFrame = true;
    }

    private void Submit()
    {
        if (_focused is null) PickDefault();
        if (_focused is null) return;
        PressedThisFrame = true;
        _focused.OnSubmit();
    }

    private void Cancel()
    {
        CancelTaken = false;
        Collect();
        var anchor = Focused is { } f && _candidates.Contains(f) ? f : _topmost;
        var button = anchor is null ? null : ScopeOf(anchor)?.Cancel;
        if (button is null || !button.IsInteractable() || !Reachable(button)) return;
        CancelTaken = true;
        PressedThisFrame = true;
        button.OnSubmit();
    }

    /// <summary>Lets go of a focus the player can no longer reach, remembering what it was.</summary>
    private void Validate()
    {
        var focused = _focused;
        if (focused is null) return;
        if (focused.IsDestroyed)
        {
            _focused = null;
            return;
        }
        var usable = Usable(focused);
        if (usable && Reachable(focused)) return;
        _focused = null;
        if (usable)
        {
            // Another screen came over it: it gets the focus back when that screen goes.
            _lost = null;
            if (_covered.Count == CoveredLimit) _covered.RemoveAt(0);
            _covered.Add(focused);
            return;
        }
        // Greyed out but still shown: while it stays on screen the focus stays near it. One that went
        // with its screen is forgotten, so the screen starts afresh when it comes again.
        _lost = focused.GameObject.ActiveInHierarchy ? focused : null;
    }

    private void PickDefault()
    {
        Collect();
        if (_candidates.Count == 0) return;
        for (var i = _covered.Count - 1; i >= 0; i--)
        {
            var s = _covered[i];
            if (s.IsDestroyed)
            {
                _covered.RemoveAt(i);
                continue;
            }
            if (!_candidates.Contains(s)) continue;
            _covered.RemoveRange(i, _covered.Count - i);
            Focus(s);
            return;
        }
        if (_lost is { IsDestroyed: false } lost && lost.GameObject.ActiveInHierarchy)
        {
            Focus(_candidates[FocusOrder.Nearest(lost.RectTransform.ScreenRect.Center, _candidates)]);
            return;
        }
        var scope = _topmost is null ? null : ScopeOf(_topmost);
        if (scope?.First is { } first && _candidates.Contains(first))
        {
            Focus(first);
            return;
        }
        // The first in reading order of the top screen (its scope's controls when it has one).
        FocusOrder.SortReading(_candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (scope is not null && !ReferenceEquals(ScopeOf(_candidates[i]), scope)) continue;
            Focus(_candidates[i]);
            return;
        }
    }

    /// <summary>The controls that could take the focus now, and the topmost of them.</summary>
    private void Collect()
    {
        _candidates.Clear();
        _topmost = null;
        var topDepth = -1L;
        for (var i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!Usable(s)) continue;
            var graphic = HitOf(s);
            if (graphic is null) continue;
            _candidates.Add(s);
            var depth = DepthOf(graphic);
            if (depth <= topDepth) continue;
            topDepth = depth;
            _topmost = s;
        }
    }

    private static bool Usable(Selectable s)
        => !s.IsDestroyed && s.Navigation == NavigationMode.Automatic && s.IsInteractable();

    private bool Reachable(Selectable s) => HitOf(s) is not null;

    /// <summary>What a press at the control's middle would hit, when that is the control itself (or a part of it).</summary>
    private Graphic? HitOf(Selectable s)
    {
        var rt = s.RectTransform;
        var r = rt.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return null;
        var point = r.Center;
        if (rt.IsClipped)
        {
            // Inside a mask only the visible part counts.
            var clip = rt.Clip;
            var min = Vector2.Max(r.Min, clip.Min);
            var max = Vector2.Min(r.Max, clip.Max);
            if (max.X <= min.X || max.Y <= min.Y) return null;
            point = (min + max) * 0.5f;
        }
        var hit = _ui.RaycastGraphic(point);
        return hit is not null && hit.Transform.IsChildOf(s.Transform) ? hit : null;
    }

    private long DepthOf(Graphic g)
    {
        var layers = _ui.Layers;
        var layer = g.Canvas;
        var li = -1;
        for (var i = 0; i < layers.Count; i++)
        {
            if (ReferenceEquals(layers[i], layer)) li = i;
        }
        var drawIndex = layer is null ? 0 : layer.DrawList.IndexOf(g);
        return ((long)li << 32) | (uint)drawIndex;
    }

    private static FocusScope? ScopeOf(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var scope = t.GameObject.GetComponent<FocusScope>();
            if (scope is not null && scope.IsActiveAndEnabled) return scope;
        }
        return null;
    }

    private void ShowOn(Selectable? selectable)
    {
        if (ReferenceEquals(selectable, _shown)) return;
        if (_shown is not null && !_shown.IsDestroyed)
        {
            _shown.HasVisibleFocus = false;
            _shown.RefreshVisualState();
        }
        _shown = selectable;
        if (selectable is null) return;
        selectable.HasVisibleFocus = true;
        selectable.RefreshVisualState();
    }
}
