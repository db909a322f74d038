using Engine;
using System.Numerics;
using Engine.Application;
using Engine.UI;
using Tamber;
using Tamber.Localization;
using Tamber.Windows;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Ui.Windows;

/// <summary>
/// The settings window: music and effects volumes, the language, full screen, sending anonymous statistics, and resetting the
/// progress behind a confirmation. It freezes game time while shown; every choice applies at once and is saved.
/// </summary>
public class SettingsWnd : PausedWindow
{
    public static class Texts
    {
        public const string Title = "Settings";
        public const string Music = "Music";
        public const string Effects = "Effects";
        public const string Language = "Language";
        public const string FullScreen = "Full screen";
        public const string SendStatistics = "Send anonymous statistics";
        public const string Reset = "Reset progress";
        public const string Close = "Close";
        // Each language is named in its own tongue, whatever the current one.
        public const string English = "English";
        public const string Russian = "Русский";
    }

    private static readonly Color Chosen = UiStyle.ActionTint;

    public Slider? music;
    public Slider? effects;
    public Button? english;
    public Button? russian;
    public Toggle? fullScreen;
    public Toggle? sendStatistics;
    public Button? reset;
    public Button? close;

    protected override void Start()
    {
        base.Start();
        music?.OnValueChanged.AddListener(VolumeSettings.SetMusicVolume);
        effects?.OnValueChanged.AddListener(VolumeSettings.SetEffectsVolume);
        english?.OnClick.AddListener(ChooseEnglish);
        russian?.OnClick.AddListener(ChooseRussian);
        fullScreen?.OnValueChanged.AddListener(GameSettings.SetFullScreen);
        sendStatistics?.OnValueChanged.AddListener(GameSettings.SetSendStatistics);
        reset?.OnClick.AddListener(AskReset);
        close?.OnClick.AddListener(Hide);
        Refresh();
    }

    public override void SetActive(bool isEnable)
    {
        base.SetActive(isEnable);
        if (isEnable) Refresh();
    }

    /// <summary>Shows the choices as they stand (after a start, a restore or a reset).</summary>
    public void Refresh()
    {
        var volumes = VolumeSettings.Current();
        music?.SetValueWithoutNotify(volumes.BackgroundVolume);
        effects?.SetValueWithoutNotify(volumes.EffectsVolume);
        fullScreen?.SetIsOnWithoutNotify(World.Require().Application.FullScreen);
        sendStatistics?.SetIsOnWithoutNotify(GameSettings.Current().SendStatistics);
        // Any language without a dictionary of its own reads in English.
        var russianOn = LanguageManager.GetCurrentLanguage == SystemLanguage.Russian;
        Mark(english, !russianOn);
        Mark(russian, russianOn);
    }

    private void ChooseEnglish() => Choose(SystemLanguage.English);

    private void ChooseRussian() => Choose(SystemLanguage.Russian);

    private void Choose(SystemLanguage language)
    {
        GameSettings.SetLanguage(language);
        Refresh();
    }

    private void AskReset() => GameManager.GetController<IWindowManager>()?.Show(WindowTypes.ConfirmReset);

    private void Hide() => SetActive(false);

    private static void Mark(Button? button, bool chosen)
    {
        if (button?.TargetGraphic is Image image) image.Color = chosen ? Chosen : UiStyle.CalmTint;
    }

    /// <summary>The template: a panel of five rows and the two actions.</summary>
    public static GameObject Build()
    {
        var parts = WindowFrame.Create<SettingsWnd>("Settings Window", Texts.Title, new Vector2(800f, 600f));
        var box = parts.Box;
        var window = parts.Window;

        WindowFrame.RowLabel(box, "Music Caption", Texts.Music, -95f);
        window.music = UiKit.Slider(box, "Music Slider", 1f);
        window.music.RectTransform.Place(TopLeft, new Vector2(320f, -109f), new Vector2(420f, 30f));
        WindowFrame.RowLabel(box, "Effects Caption", Texts.Effects, -165f);
        window.effects = UiKit.Slider(box, "Effects Slider", 1f);
        window.effects.RectTransform.Place(TopLeft, new Vector2(320f, -179f), new Vector2(420f, 30f));

        WindowFrame.RowLabel(box, "Language Caption", Texts.Language, -235f);
        window.english = Button(box, "English Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.English, fontSize: 26);
        window.english.RectTransform.Place(TopLeft, new Vector2(320f, -231f), new Vector2(200f, 64f));
        window.russian = Button(box, "Russian Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Russian, fontSize: 26);
        window.russian.RectTransform.Place(TopLeft, new Vector2(540f, -231f), new Vector2(200f, 64f));

        WindowFrame.RowLabel(box, "Full Screen Caption", Texts.FullScreen, -305f);
        window.fullScreen = UiKit.Toggle(box, "Full Screen Toggle", false);
        window.fullScreen.RectTransform.Place(TopLeft, new Vector2(320f, -305f), new Vector2(56f, 56f));

        WindowFrame.RowLabel(box, "Statistics Caption", Texts.SendStatistics, -375f);
        window.sendStatistics = UiKit.Toggle(box, "Statistics Toggle", true);
        window.sendStatistics.RectTransform.Place(TopLeft, new Vector2(320f, -375f), new Vector2(56f, 56f));

        window.reset = Button(box, "Reset Progress Button", Sprite(UiArt.Button), UiStyle.DangerTint, Texts.Reset, Sprite(UiArt.Refresh), 26);
        window.reset.RectTransform.Place(Bottom, new Vector2(-170f, 36f), new Vector2(320f, 84f));
        window.close = Button(box, "Close Settings Button", Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Close, Sprite(UiArt.Close), 30);
        window.close.RectTransform.Place(Bottom, new Vector2(170f, 36f), new Vector2(280f, 84f));
        return WindowFrame.Finish(parts);
    }
}
