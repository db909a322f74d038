using Engine.Core;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Delivers a pointer event to the receivers on an object, or bubbles it to the nearest ancestor that
/// has one. A receiver is a component implementing the event's interface; a behaviour must be active
/// and enabled. A receiver that throws is logged and the others on the object still hear the event.
/// </summary>
internal static class EventRouting
{
    /// <summary>The target itself or its nearest ancestor with a receiver for the event; none when no object has one.</summary>
    public static GameObject? FindReceiver(GameObject? target, PointerEventKind kind)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (HasReceiver(go, kind)) return go;
        }
        return null;
    }

    /// <summary>Sends the event to the nearest object with a receiver and returns that object.</summary>
    public static GameObject? Bubble(GameObject? target, PointerEventKind kind, PointerEventData data)
    {
        var receiver = FindReceiver(target, kind);
        if (receiver is not null) Send(receiver, kind, data);
        return receiver;
    }

    /// <summary>Sends the event to every receiver on this one object (no bubbling).</summary>
    public static bool Send(GameObject? go, PointerEventKind kind, PointerEventData data)
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var any = false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Accepts(c, kind)) continue;
            any = true;
            try
            {
                Invoke(c, kind, data);
            }
            catch (Exception e)
            {
                go.World.Log.Exception(e, $"{kind} receiver {c.GetType().Name} on '{go.Name}' failed");
            }
        }
        return any;
    }

    private static bool HasReceiver(GameObject go, PointerEventKind kind)
    {
        if (!go.ActiveInHierarchy) return false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (Accepts(components[i], kind)) return true;
        }
        return false;
    }

    private static bool Accepts(Component c, PointerEventKind kind)
    {
        if (c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) return false;
        return kind switch
        {
            PointerEventKind.Down => c is IPointerDownHandler,
            PointerEventKind.Up => c is IPointerUpHandler,
            PointerEventKind.Click => c is IPointerClickHandler,
            PointerEventKind.Enter => c is IPointerEnterHandler,
            PointerEventKind.Exit => c is IPointerExitHandler,
            PointerEventKind.BeginDrag => c is IBeginDragHandler,
            PointerEventKind.Drag => c is IDragHandler,
            _ => c is IEndDragHandler,
        };
    }

    private static void Invoke(Component c, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            default: ((IEndDragHandler)c).OnEndDrag(data); break;
        }
    }
}
