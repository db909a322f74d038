/*
 * Gives interface code one name for each picture path, so a picture can be moved by changing a
 * single string here. UiKit.Sprite passes such a path to the asset loader as it stands, and the
 * compiler cannot check it: a mistyped path shows up only when the picture is loaded.
 */
namespace Ui.Kit;

/// <summary>Paths of the interface pictures under Resources/UI.</summary>
public static class UiArt
{
    public const string Button = "UI/button";
    /// <summary>
    /// Shared by round buttons, the slider's handle and the toggle's box, so a change of picture
    /// alters all three.
    /// </summary>
    public const string ButtonRound = "UI/button_round";
    public const string Panel = "UI/panel";
    /// <summary>
    /// UiKit.Slider draws this and the fill below as sliced whether or not the sprite has a border.
    /// </summary>
    public const string BarBackground = "UI/bar_background";
    public const string BarFill = "UI/bar_fill";
    public const string Title = "UI/title_art";
    public const string FocusFrame = "UI/focus_frame";

    /// <summary>
    /// UiKit.Button insets an icon by 14 when it stands alone, and draws it 56 x 56 beside a
    /// caption.
    /// </summary>
    public const string Pause = "UI/Icons/icon_pause";
    public const string Play = "UI/Icons/icon_play";
    public const string Help = "UI/Icons/icon_help";
    public const string Close = "UI/Icons/icon_close";
    public const string Back = "UI/Icons/icon_back";
    public const string ArrowUp = "UI/Icons/icon_arrow_up";
    public const string ArrowDown = "UI/Icons/icon_arrow_down";
    public const string ArrowLeft = "UI/Icons/icon_arrow_left";
    public const string ArrowRight = "UI/Icons/icon_arrow_right";
    public const string MusicOn = "UI/Icons/icon_music_on";
    public const string MusicOff = "UI/Icons/icon_music_off";
    public const string SoundOn = "UI/Icons/icon_sound_on";
    public const string SoundOff = "UI/Icons/icon_sound_off";
    public const string Skull = "UI/Icons/icon_skull";
    public const string Star = "UI/Icons/icon_star";
    public const string FreePoint = "UI/Icons/icon_free_point";
    public const string Video = "UI/Icons/icon_video";
    public const string Refresh = "UI/Icons/icon_refresh";
    public const string Lock = "UI/Icons/icon_lock";
    public const string Check = "UI/Icons/icon_check";
    public const string Gear = "UI/Icons/icon_gear";
    public const string RateOfFire = "UI/Icons/icon_talent_rate_of_fire";
    public const string Damage = "UI/Icons/icon_talent_damage";
    public const string EffectDuration = "UI/Icons/icon_talent_effect_duration";
    public const string CritChance = "UI/Icons/icon_talent_crit_chance";
}
