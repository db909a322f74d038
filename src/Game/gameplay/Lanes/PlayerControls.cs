using System.Numerics;
using Engine.UI;

/// <summary>Swipes on the play area: a vertical one moves the player, a sideways one turns a shown help page.</summary>
public class PlayerControls : Element, IBeginDragHandler, IDragHandler
{
    public Vector2 begin;
    public Vector2 end;
    public int delta = 50;

    public void OnBeginDrag(PointerEventData eventData) => Swipe(eventData.Delta);

    /// <summary>The start of a drag, with the pointer's movement in its first drag step (screen pixels, y down).</summary>
    internal void Swipe(Vector2 move)
    {
        var app = App;
        var state = app?.gameStateManagerController;
        var player = PlayerManager.Instance;
        if (state is not null && state.gameMode == GameMode.inGame && MathF.Abs(move.X) < MathF.Abs(move.Y) && player is not null)
        {
            // Screen space runs y down, so a drag towards the top of the screen has a negative y.
            if (-move.Y > 0f) player.PlayerMoveUp();
            else player.PlayerMoveDown();
        }

        var help = app?.helpManager;
        if (help is not null && help.IsHelpShow() && MathF.Abs(move.X) > MathF.Abs(move.Y))
        {
            if (move.X <= 0f) help.Next();
            else help.Preview();
        }
    }

    public void OnDrag(PointerEventData eventData) { }
}
