using Engine.Input;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// Keys of play beside the lanes: the pause key (P unless the player chose another; Escape pauses as
/// the back key) pauses as the pause button does, Space or the pad's X takes the pick-up nearest the
/// player as a click on it does, and T or the pad's Y presses the talents button (T only while no
/// action of play was given it). They act only while play runs and nothing covers the field.
/// </summary>
public sealed class PlayKeys : Behaviour
{
    public const Key TakePickUp = Key.Space;
    public const PadButton TakePickUpPad = PadButton.X;
    public const Key OpenTalents = Key.T;
    public const PadButton OpenTalentsPad = PadButton.Y;

    /// <summary>The play screen's talents button.</summary>
    public Button? talents;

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
        if (input.GetPadButtonDown(OpenTalentsPad) || (input.GetKeyDown(OpenTalents) && !IsBound(OpenTalents))) PressTalents();
    }

    private bool IsBound(Key key)
    {
        var actions = KeyBindings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            if ((_keys?[actions[i]] ?? Key.None) == key) return true;
        }
        return false;
    }

    private void PressTalents()
    {
        if (talents is not null && !talents.IsDestroyed && talents.IsInteractable()) talents.OnClick.Invoke();
    }
}
