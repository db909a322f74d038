using Engine.Core;

namespace Platform.Ads;

/// <summary>
/// How the ad overlay puts its texts into the player's language. The platform layer knows nothing of
/// the game's dictionaries, so the game hands in its translation call at start; until then, and after
/// an engine reset, the texts show as written.
/// </summary>
public static class AdTexts
{
    private static Func<string, string> s_translate = AsWritten;

    static AdTexts() => EngineReset.Register(static () => s_translate = AsWritten);

    /// <summary>The call that turns an overlay text (English, as written here) into the text shown; null restores the identity.</summary>
    public static Func<string, string> Translate
    {
        get => s_translate;
        set => s_translate = value ?? AsWritten;
    }

    internal static string Of(string text) => text.Length == 0 ? text : s_translate(text);

    private static string AsWritten(string text) => text;
}
