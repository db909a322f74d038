namespace Engine.UI;

/// <summary>The pointer events the event system sends, one per receiver interface.</summary>
internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,
}
