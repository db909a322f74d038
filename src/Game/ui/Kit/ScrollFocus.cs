using Engine.UI;

namespace Ui.Kit;

/// <summary>
/// Lets a <see cref="ScrollingText"/> take the keyboard and pad focus, as a page does in a browser:
/// Up and Down scroll it (the focus leaves it only past its end), Enter, Space and pad A turn a page.
/// Sits on the viewport, over a clear picture that makes it a place a press can reach.
/// </summary>
public sealed class ScrollFocus : Selectable
{
    public ScrollingText? scrolling;

    public override bool OnMove(MoveDirection direction)
    {
        if (scrolling is null || direction is not (MoveDirection.Up or MoveDirection.Down)) return false;
        var before = scrolling.Offset;
        scrolling.ScrollBy(direction == MoveDirection.Down ? scrolling.lineStep : -scrolling.lineStep);
        return scrolling.Offset != before;
    }

    public override void OnSubmit() => scrolling?.PageDown();
}
