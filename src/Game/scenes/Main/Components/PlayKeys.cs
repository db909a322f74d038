using Engine.Input;

namespace Scenes.Main;

/// <summary>
/// Keys of play beside the lanes: the pause key (P unless the player chose another; Escape pauses as
/// the back key) pauses as the pause button does, and Space or the pad's X takes the pick-up nearest
/// the player as a click on it does. Both act only while play runs and nothing covers the field.
/// </summary>
public sealed class PlayKeys : Behaviour
{
    public const Key TakePickUp = Key.Space;
    public const PadButton TakePickUpPad = PadButton.X;

    private KeyBindings? _keys;

    protected override void Update()
    {
        var app = Element.App;
        var state = app?.gameStateManagerController;
        if (state is null || state.gameMode != Element.GameMode.inGame || state.IsFreezAllActions || World.Time.TimeScale == 0f) return;
        var input = World.Input;
        _keys ??= Tamber.GameManager.Find<KeyBindings>();
        if (input.GetKeyDown(_keys?[KeyAction.Pause] ?? KeyBindings.DefaultPause))
        {
            state.buttonPauseClick();
            return;
        }
        // Space that pressed a button this frame (Continue, say) has done its work.
        if ((input.GetKeyDown(TakePickUp) || input.GetPadButtonDown(TakePickUpPad)) && !World.Ui.Navigation.PressedThisFrame) NearestPickUp.Take(World);
    }
}
