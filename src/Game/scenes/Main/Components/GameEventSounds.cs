using Engine.Audio;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// Plays the scene's sounds for what happens around the fight: a level gained, the run lost, the
/// run going on after a revive, and a click on any button of the scene. They go through the gameplay
/// sound manager, so the effects switch silences them with the rest.
/// </summary>
public sealed class GameEventSounds : Behaviour
{
    public AudioClip? levelUp;
    public AudioClip? lose;
    public AudioClip? resurrect;
    public AudioClip? buttonClick;

    private GameStateManager? _state;
    private PlayerManager.XP? _xp;
    private Element.GameMode _lastBroadcast = Element.GameMode.NONE;
    private int _levelUpFrame = -1;

    protected override void Start()
    {
        var app = Element.App;
        _state = app?.gameStateManagerController.SubscribePlayMode(OnPlayModeChanged);
        if (_state is not null) _lastBroadcast = _state.gameMode;
        _xp = PlayerManager.Instance?.playerModel.xp;
        if (_xp is not null)
        {
            _xp.levelAdded -= OnLevelAdded;
            _xp.levelAdded += OnLevelAdded;
        }

        var buttons = EngineObject.FindObjectsOfType<Button>(includeInactive: true);
        for (var i = 0; i < buttons.Count; i++)
        {
            if (!ReferenceEquals(buttons[i].GameObject.Scene, GameObject.Scene)) continue;
            buttons[i].OnClick.RemoveListener(OnButtonClick);
            buttons[i].OnClick.AddListener(OnButtonClick);
        }
    }

    protected override void OnDestroy()
    {
        _state.UnsubscribePlayMode(OnPlayModeChanged);
        if (_xp is not null) _xp.levelAdded -= OnLevelAdded;
    }

    private void OnPlayModeChanged(Element.GameMode mode)
    {
        // A revive is the only way from the lose screen straight back into play.
        if (mode == Element.GameMode.lose) Play(lose);
        else if (mode == Element.GameMode.inGame && _lastBroadcast == Element.GameMode.lose) Play(resurrect);
        _lastBroadcast = mode;
    }

    // One large gain raises many levels at once; they sound as one.
    private void OnLevelAdded()
    {
        var frame = World.Time.FrameCount;
        if (frame == _levelUpFrame) return;
        _levelUpFrame = frame;
        Play(levelUp);
    }

    private void OnButtonClick() => Play(buttonClick);

    private static void Play(AudioClip? clip) => Element.App?.soundsManager_Controller?.PlaySound(clip);
}
