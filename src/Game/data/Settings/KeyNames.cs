/*
 * Maps a key to its label through one stateless switch, with fixed English words that do not pass
 * through translation.
 */
using Engine.Input;

/// <summary>The name of a key as it is printed on the keyboard, for the settings window and the hints.</summary>
public static class KeyNames
{
    /// <summary>
    /// The casts need A to Z and D0 to D9 to equal their character codes: Key.D7 gives "7", where
    /// ToString would give "D7". A key without an arm, such as F5, shows its enum member's name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)key).ToString(),
        >= Key.D0 and <= Key.D9 => ((char)key).ToString(),
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.Backspace => "Backspace",
        Key.Insert => "Insert",
        Key.Delete => "Delete",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Home => "Home",
        Key.End => "End",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.Escape => "Esc",
        Key.Space => "Space",
        _ => key.ToString(),
    };
}
