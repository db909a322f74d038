/*
 * Dispatch first refreshes the event data of each button, then updates hover, then runs the
 * buttons in turn through ProcessButton. Each button has one PointerEventData that lives as long
 * as the dispatcher and carries its press from frame to frame until Release clears it. Receivers
 * are handed that same instance, so its fields change under one that keeps it. Finding and calling
 * receivers is left to EventRouting.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Turns this frame's pointer state into events: enter and exit along the hierarchy as the object
/// under the pointer changes, and per button down, up, click (down and up on the same receiver),
/// drag begin (once the pointer has moved past the threshold while pressed), drag and drag end.
/// </summary>
internal sealed class PointerDispatcher
{
    /// <summary>
    /// Button values are cast straight to array indexes, so a button valued 3 or more would need a
    /// larger count.
    /// </summary>
    private const int ButtonCount = 3;

    private readonly PointerEventData[] _data = new PointerEventData[ButtonCount];
    /// <summary>
    /// The hovered object and its ancestors, innermost first. The two lists swap roles in
    /// UpdateHover, and _nextChain is empty between calls.
    /// </summary>
    private List<GameObject> _hoverChain = new();
    private List<GameObject> _nextChain = new();

    public PointerDispatcher()
    {
        for (var i = 0; i < ButtonCount; i++) _data[i] = new PointerEventData((PointerButton)i);
    }

    public GameObject? Hovered { get; private set; }

    /// <summary>The press state of one button, for tests and tools.</summary>
    public PointerEventData Data(PointerButton button) => _data[(int)button];

    public void Dispatch(InputState input, GameObject? target, bool targetIsCollider, Vector3 world, float dragThreshold, UiSystem ui)
    {
        var position = input.PointerPosition;
        var delta = input.PointerDelta;
        for (var i = 0; i < ButtonCount; i++)
        {
            var d = _data[i];
            d.Position = position;
            d.Delta = delta;
            d.Target = target;
            d.TargetIsCollider = targetIsCollider;
            d.WorldPosition = targetIsCollider ? world : default;
        }

        UpdateHover(targetIsCollider ? null : target, _data[0]); // colliders are tapped, not hovered
        for (var i = 0; i < ButtonCount; i++) ProcessButton(input, (PointerButton)i, target, dragThreshold, ui);
    }

    private void ProcessButton(InputState input, PointerButton button, GameObject? target, float threshold, UiSystem ui)
    {
        var d = _data[(int)button];
        if (input.GetButtonDown(button))
        {
            d.IsPressed = true;
            d.PressPosition = d.Position;
            d.EligibleForClick = true;
            d.IsDragging = false;
            if (button == PointerButton.Left) ui.OnLeftPress(target);
            var press = EventRouting.Bubble(target, PointerEventKind.Down, d);
            // Without a Down receiver the click receiver stands in, so an object that handles only
            // clicks can be clicked. If a child takes Down and only its parent handles Click, the
            // two differ at release and no click is sent.
            d.PointerPress = press ?? EventRouting.FindReceiver(target, PointerEventKind.Click);
            d.PointerDrag = EventRouting.FindReceiver(target, PointerEventKind.Drag)
                ?? EventRouting.FindReceiver(target, PointerEventKind.BeginDrag);
        }

        // If the button already reads as up in the frame of its press, control falls through to
        // the release, and Down, Up and Click can all go out in one call.
        if (!d.IsPressed) return;

        if (input.GetButton(button))
        {
            ProcessDrag(d, threshold);
            return;
        }

        // Released this frame.
        EventRouting.Send(d.PointerPress, PointerEventKind.Up, d);
        // This search runs after Up was sent, so a receiver that was switched off during Up is no
        // longer found and gets no click.
        var click = EventRouting.FindReceiver(target, PointerEventKind.Click);
        if (d.EligibleForClick && d.PointerPress is not null && ReferenceEquals(d.PointerPress, click))
        {
            EventRouting.Send(click, PointerEventKind.Click, d);
        }
        // Dragging the pressed object itself leaves it eligible, so a release over it sends Click
        // before EndDrag.
        if (d.IsDragging) EventRouting.Send(d.PointerDrag, PointerEventKind.EndDrag, d);
        Release(d);
    }

    private static void ProcessDrag(PointerEventData d, float threshold)
    {
        var drag = d.PointerDrag;
        if (drag is null || drag.IsDestroyed || !drag.ActiveInHierarchy) return;
        // Squared lengths spare a square root. With a threshold of 10, a move of (6, 8) gives 100
        // against 100 and starts the drag; a threshold of 0 starts it in the first held frame.
        if (!d.IsDragging && Vector2.DistanceSquared(d.Position, d.PressPosition) >= threshold * threshold)
        {
            d.IsDragging = true;
            EventRouting.Send(drag, PointerEventKind.BeginDrag, d);
            // A drag taken by another object ends the press: no click follows.
            if (!ReferenceEquals(d.PointerPress, drag))
            {
                EventRouting.Send(d.PointerPress, PointerEventKind.Up, d);
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        // The frame that begins a drag can also send Drag; a pointer held still sends none.
        if (d.IsDragging && d.Delta != Vector2.Zero) EventRouting.Send(drag, PointerEventKind.Drag, d);
    }

    private static void Release(PointerEventData d)
    {
        d.IsPressed = false;
        d.IsDragging = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    private void UpdateHover(GameObject? target, PointerEventData d)
    {
        if (ReferenceEquals(target, Hovered) && (target is null || !target.IsDestroyed)) return;
        _nextChain.Clear();
        // Moving from one button to its sibling under a shared panel sends Exit to the first and
        // Enter to the second; the panel is in both chains and hears nothing.
        for (var t = target?.Transform; t is not null; t = t.Parent) _nextChain.Add(t.GameObject);

        // Objects the pointer left, innermost first, then those it entered, innermost first.
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            if (!Contains(_nextChain, _hoverChain[i])) EventRouting.Send(_hoverChain[i], PointerEventKind.Exit, d);
        }
        for (var i = 0; i < _nextChain.Count; i++)
        {
            if (!Contains(_hoverChain, _nextChain[i])) EventRouting.Send(_nextChain[i], PointerEventKind.Enter, d);
        }
        (_hoverChain, _nextChain) = (_nextChain, _hoverChain);
        // Drops the references to the objects left behind, so the spare list does not keep them
        // alive.
        _nextChain.Clear();
        Hovered = target;
    }

    private static bool Contains(List<GameObject> list, GameObject go)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], go)) return true;
        }
        return false;
    }
}
