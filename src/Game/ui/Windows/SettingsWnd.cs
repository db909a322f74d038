using System.Numerics;
using Engine;
using Engine.Application;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Tamber;
using Tamber.Localization;
using Tamber.Windows;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Ui.Windows;

/// <summary>
/// The settings window: music and effects volumes, the language, full screen, sending anonymous
/// statistics, the keys of play (lane up, lane down, pause: press the key's button, then the new key;
/// Escape leaves it as it was) with their defaults, and resetting the progress behind a confirmation.
/// It freezes game time while shown; every choice applies at once and is saved.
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
        public const string LaneUp = "Lane up";
        public const string LaneDown = "Lane down";
        public const string Pause = "Pause";
        public const string DefaultKeys = "Default keys";
        public const string PressKey = "Press a key";
        public const string KeysHint = "The arrows, Esc, Enter, Space and Tab keep their own jobs.";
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
    public Button? laneUp;
    public Button? laneDown;
    public Button? pause;
    public Button? defaultKeys;

    /// <summary>The action waiting for its new key, if any.</summary>
    public KeyAction? Capturing { get; private set; }

    protected override void Start()
    {
        base.Start();
        music?.OnValueChanged.AddListener(VolumeSettings.SetMusicVolume);
        effects?.OnValueChanged.AddListener(VolumeSettings.SetEffectsVolume);
        english?.OnClick.AddListener(ChooseEnglish);
        russian?.OnClick.AddListener(ChooseRussian);
        fullScreen?.OnValueChanged.AddListener(on => GameSettings.SetFullScreen(World, on));
        sendStatistics?.OnValueChanged.AddListener(GameSettings.SetSendStatistics);
        reset?.OnClick.AddListener(AskReset);
        close?.OnClick.AddListener(Hide);
        laneUp?.OnClick.AddListener(CaptureLaneUp);
        laneDown?.OnClick.AddListener(CaptureLaneDown);
        pause?.OnClick.AddListener(CapturePause);
        defaultKeys?.OnClick.AddListener(RestoreDefaultKeys);
        Refresh();
    }

    public override void SetActive(bool isEnable)
    {
        if (!isEnable) StopCapture();
        base.SetActive(isEnable);
        if (isEnable) Refresh();
    }

    /// <summary>Escape while a key is awaited leaves the key as it was and keeps the window open.</summary>
    public override bool OnSuccessBackButtonClick()
    {
        if (Capturing is null) return base.OnSuccessBackButtonClick();
        StopCapture();
        RefreshKeys();
        return false;
    }

    protected override void Update()
    {
        base.Update();
        if (Capturing is not { } action) return;
        var input = World.Input;
        for (var k = 0; k < InputState.KeyCount; k++)
        {
            var key = (Key)k;
            // Keys kept for the menus are passed over; Escape cancels through the back-key stack.
            if (!KeyBindings.IsBindable(key) || !input.GetKeyDown(key)) continue;
            GameSettings.SetKey(action, key);
            StopCapture();
            RefreshKeys();
            return;
        }
    }

    protected override void OnDisable()
    {
        StopCapture();
        base.OnDisable();
    }

    /// <summary>Shows the choices as they stand (after a start, a restore or a reset).</summary>
    public void Refresh()
    {
        var volumes = VolumeSettings.Current();
        music?.SetValueWithoutNotify(volumes.BackgroundVolume);
        effects?.SetValueWithoutNotify(volumes.EffectsVolume);
        fullScreen?.SetIsOnWithoutNotify(World.Application.FullScreen);
        sendStatistics?.SetIsOnWithoutNotify(GameSettings.Current().SendStatistics);
        // Any language without a dictionary of its own reads in English.
        var russianOn = LanguageManager.GetCurrentLanguage == SystemLanguage.Russian;
        Mark(english, !russianOn);
        Mark(russian, russianOn);
        RefreshKeys();
    }

    private void RefreshKeys()
    {
        var keys = GameManager.Find<KeyBindings>();
        ShowKey(laneUp, KeyAction.LaneUp, keys);
        ShowKey(laneDown, KeyAction.LaneDown, keys);
        ShowKey(pause, KeyAction.Pause, keys);
    }

    private void ShowKey(Button? button, KeyAction action, KeyBindings? keys)
    {
        var caption = button?.GetComponentInChildren<Text>();
        if (caption is null) return;
        caption.Content = Capturing == action ? LM.T(Texts.PressKey) : KeyNames.Of(keys?[action] ?? Key.None);
    }

    private void CaptureLaneUp() => Capture(KeyAction.LaneUp);

    private void CaptureLaneDown() => Capture(KeyAction.LaneDown);

    private void CapturePause() => Capture(KeyAction.Pause);

    private void Capture(KeyAction action)
    {
        Capturing = action;
        // The arrows and Enter are left alone while the key is awaited.
        World.Ui.Navigation.Suspended = true;
        RefreshKeys();
    }

    private void StopCapture()
    {
        if (Capturing is null) return;
        Capturing = null;
        World.Ui.Navigation.Suspended = false;
    }

    private void RestoreDefaultKeys()
    {
        StopCapture();
        GameSettings.RestoreDefaultKeys();
        RefreshKeys();
    }

    private void ChooseEnglish() => Choose(SystemLanguage.English);

    private void ChooseRussian() => Choose(SystemLanguage.Russian);

    private void Choose(SystemLanguage language)
    {
        // The language is set first because Refresh reads it back from LanguageManager; in the
        // other order the previous language would stay marked.
        GameSettings.SetLanguage(language);
        Refresh();
    }

    /// <summary>
    /// The settings window is not hidden here, so game time stays frozen behind the confirmation.
    /// Show opens one above the highest canvas order it knows: with that at 101, the confirmation
    /// gets 102.
    /// </summary>
    private void AskReset() => GameManager.GetController<IWindowManager>()?.Show(WindowTypes.ConfirmReset);

    private void Hide() => SetActive(false);

    private static void Mark(Button? button, bool chosen)
    {
        // The pattern also skips a null button and a target graphic that is not an Image. With
        // Russian current, Refresh gives the Russian button the Chosen tint and the English one
        // CalmTint.
        if (button?.TargetGraphic is Image image) image.Color = chosen ? Chosen : UiStyle.CalmTint;
    }

    /// <summary>The template: a panel of five rows, a column of the keys of play beside them, and the two actions.</summary>
    public static GameObject Build()
    {
        var parts = WindowFrame.Create<SettingsWnd>("Settings Window", Texts.Title, new Vector2(1180f, 600f));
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

        // The keys of play, a column on the right with its rows beside the first four.
        window.laneUp = KeyRow(box, "Lane Up", Texts.LaneUp, -95f);
        window.laneDown = KeyRow(box, "Lane Down", Texts.LaneDown, -165f);
        window.pause = KeyRow(box, "Pause", Texts.Pause, -235f);
        window.defaultKeys = Button(box, "Default Keys Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.DefaultKeys, Sprite(UiArt.Refresh), 24);
        window.defaultKeys.RectTransform.Place(TopLeft, new Vector2(800f, -301f), new Vector2(330f, 64f));
        var hint = Label(box, "Keys Hint", Texts.KeysHint, 20, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false).BestFit(14, 20);
        hint.Box().Place(TopLeft, new Vector2(800f, -375f), new Vector2(330f, 56f));

        window.reset = Button(box, "Reset Progress Button", Sprite(UiArt.Button), UiStyle.DangerTint, Texts.Reset, Sprite(UiArt.Refresh), 26);
        window.reset.RectTransform.Place(Bottom, new Vector2(-170f, 36f), new Vector2(320f, 84f));
        window.close = Button(box, "Close Settings Button", Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Close, Sprite(UiArt.Close), 30);
        window.close.RectTransform.Place(Bottom, new Vector2(170f, 36f), new Vector2(280f, 84f));
        return WindowFrame.Finish(parts);
    }

    /// <summary>A key of play in the right-hand column: its caption and the button that shows (and takes) its key.</summary>
    private static Button KeyRow(RectTransform box, string name, string caption, float y)
    {
        var label = Label(box, name + " Caption", caption, 30, UiStyle.Ink, TextAnchor.MiddleLeft).BestFit(16, 30);
        label.Box().Place(TopLeft, new Vector2(800f, y), new Vector2(170f, 56f));
        // The key's name is written by code and reads the same in every language.
        var button = Button(box, name + " Key", Sprite(UiArt.Button), UiStyle.CalmTint, " ", fontSize: 26, translate: false);
        button.RectTransform.Place(TopLeft, new Vector2(980f, y + 4f), new Vector2(150f, 64f));
        button.GetComponentInChildren<Text>()!.Content = "";
        return button;
    }
}
