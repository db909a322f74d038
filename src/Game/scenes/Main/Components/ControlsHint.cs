using Engine.Input;
using Engine.UI;
using Tamber.Localization;

namespace Scenes.Main;

/// <summary>
/// The menu's line on the controls: the keys (with the ones the player chose) or, once a pad was
/// used last, the pad's buttons. Written again only when the device, a key or the language changes.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public static class Texts
    {
        public const string Keyboard = "Up/Down or {0}/{1}: change lane   ·   {2} or Esc: pause   ·   Space or a click: take a pick-up   ·   Enter: press";
        public const string Pad = "Stick or D-pad: change lane   ·   Start: pause   ·   A: press   ·   B: back   ·   X: take a pick-up   ·   Y: talents";
    }

    private Text? _text;
    private KeyBindings? _keys;
    private bool _shownPad;
    private Key _up;
    private Key _down;
    private Key _pause;
    private int _language = -1;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnInterfacePass(InterfacePass pass)
    {
        if (pass != InterfacePass.Layout || _text is null) return;
        _keys ??= Tamber.GameManager.Find<KeyBindings>();
        var pad = World.Input.LastDevice == InputDevice.Pad;
        var up = _keys?[KeyAction.LaneUp] ?? KeyBindings.DefaultLaneUp;
        var down = _keys?[KeyAction.LaneDown] ?? KeyBindings.DefaultLaneDown;
        var pause = _keys?[KeyAction.Pause] ?? KeyBindings.DefaultPause;
        var language = (int)LanguageManager.GetCurrentLanguage;
        if (pad == _shownPad && up == _up && down == _down && pause == _pause && language == _language) return;
        (_shownPad, _up, _down, _pause, _language) = (pad, up, down, pause, language);
        _text.Content = pad ? LM.T(Texts.Pad) : string.Format(LM.T(Texts.Keyboard), KeyNames.Of(up), KeyNames.Of(down), KeyNames.Of(pause));
    }
}
