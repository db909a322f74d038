using Engine.Input;

/// <summary>
/// The keys chosen for the actions of play, held for the run (the settings record keeps them across
/// runs). The arrows, Escape, Enter, Space, Tab and the window's function keys keep their own jobs in
/// every screen, so they cannot be chosen; choosing a key another action has swaps the two.
/// </summary>
public sealed class KeyBindings
{
    public const Key DefaultLaneUp = Key.W;
    public const Key DefaultLaneDown = Key.S;
    public const Key DefaultPause = Key.P;

    private static readonly KeyAction[] s_actions = { KeyAction.LaneUp, KeyAction.LaneDown, KeyAction.Pause };

    private readonly Key[] _keys = { DefaultLaneUp, DefaultLaneDown, DefaultPause };

    public static IReadOnlyList<KeyAction> Actions => s_actions;

    public Key this[KeyAction action] => _keys[(int)action];

    /// <summary>Whether the player may give <paramref name="key"/> to an action.</summary>
    public static bool IsBindable(Key key) => key switch
    {
        >= Key.A and <= Key.Z => true,
        >= Key.D0 and <= Key.D9 => true,
        Key.Apostrophe or Key.Comma or Key.Minus or Key.Period or Key.Slash or Key.Semicolon or Key.Equal
            or Key.LeftBracket or Key.Backslash or Key.RightBracket or Key.Grave => true,
        Key.Backspace or Key.Insert or Key.Delete or Key.PageUp or Key.PageDown or Key.Home or Key.End => true,
        >= Key.F3 and <= Key.F10 => true,
        Key.F12 or Key.LeftShift or Key.LeftControl or Key.RightShift or Key.RightControl => true,
        _ => false,
    };

    /// <summary>Gives the key to the action; the action that had it takes this one's old key. False for a key that cannot be chosen.</summary>
    public bool Bind(KeyAction action, Key key)
    {
        if (!IsBindable(key)) return false;
        var old = _keys[(int)action];
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] == key) _keys[i] = old;
        }
        _keys[(int)action] = key;
        return true;
    }

    /// <summary>Takes the saved keys; any that cannot be chosen (or repeats another) falls back to all the defaults.</summary>
    public void Apply(GameSettingsData data)
    {
        var keys = new[] { data.LaneUpKey, data.LaneDownKey, data.PauseKey };
        var usable = true;
        for (var i = 0; i < keys.Length; i++)
        {
            if (!IsBindable(keys[i])) usable = false;
            for (var j = 0; j < i; j++)
            {
                if (keys[j] == keys[i]) usable = false;
            }
        }
        if (!usable)
        {
            RestoreDefaults();
            return;
        }
        keys.CopyTo(_keys, 0);
    }

    /// <summary>Writes the keys into the settings record.</summary>
    public void CopyTo(GameSettingsData data)
    {
        data.LaneUpKey = _keys[(int)KeyAction.LaneUp];
        data.LaneDownKey = _keys[(int)KeyAction.LaneDown];
        data.PauseKey = _keys[(int)KeyAction.Pause];
    }

    public void RestoreDefaults()
    {
        _keys[(int)KeyAction.LaneUp] = DefaultLaneUp;
        _keys[(int)KeyAction.LaneDown] = DefaultLaneDown;
        _keys[(int)KeyAction.Pause] = DefaultPause;
    }

    /// <summary>True in the frame the action's key went down.</summary>
    public bool WentDown(InputState input, KeyAction action) => input.GetKeyDown(_keys[(int)action]);
}
