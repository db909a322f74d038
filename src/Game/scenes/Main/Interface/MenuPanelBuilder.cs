using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>
/// The menu over the standing field: the title, the best run, Play, Help, the sound and music switches, the account button in the top-left corner, a line on
/// the keys and the build's version in the bottom-left corner.
/// </summary>
public static class MenuPanelBuilder
{
    public static class Texts
    {
        public const string Title = "Rotfall";
        public const string Play = "Play";
        public const string Help = "Help";
    }

    /// <summary>The version label, named as the shower's injection table asks.</summary>
    public const string VersionName = "BuildVersionText";

    /// <summary>The account button wears the icon of the one platform the player can sign in with.</summary>
    public const string AccountIcon = "PlatformIcon_PlayGames";

    public sealed record Result(GameObject Panel, Button Play, Button Help, Button Settings, Button Sound, Button Music, SoundsButtons_Model SoundEntry, SoundsButtons_Model MusicEntry, Button Account);

    public static Result Build(Transform canvas)
    {
        var panel = Rect(canvas, "Menu").Stretch();
        Veil(panel, 0.45f);

        var title = Image(panel, "Title Art", Sprite(UiArt.Title), Color.White);
        title.RectTransform.Place(Top, new Vector2(0f, -20f), new Vector2(780f, 350f));
        // The ribbon across the art's top takes the name: 84 of 460 px tall, centred 85 px below the top.
        var name = Label(title.RectTransform, "Title", Texts.Title, 50, UiStyle.DarkInk, TextAnchor.MiddleCenter, shadow: false);
        name.RectTransform.Place(Top, new Vector2(0f, -65f), new Vector2(380f, 64f), Centre);

        var best = Label(panel, "Best Run", "", 24, UiStyle.Gold, translate: false);
        best.Box().Place(Top, new Vector2(0f, -372f), new Vector2(900f, 36f));
        best.GameObject.AddComponent<BestRunLabel>().text = best;

        var play = Button(panel, "Play Button", Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Play, Sprite(UiArt.Play), 44);
        play.RectTransform.Place(Bottom, new Vector2(0f, 178f), new Vector2(340f, 112f));
        var help = Button(panel, "Help Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Help, Sprite(UiArt.Help), 34);
        help.RectTransform.Place(Bottom, new Vector2(0f, 86f), new Vector2(260f, 84f));

        var sound = RoundButton(panel, "Sound Switch", Sprite(UiArt.SoundOn), UiStyle.CalmTint, 84f);
        sound.RectTransform.Place(BottomRight, new Vector2(-120f, 60f), new Vector2(84f, 84f));
        var music = RoundButton(panel, "Music Switch", Sprite(UiArt.MusicOn), UiStyle.CalmTint, 84f);
        music.RectTransform.Place(BottomRight, new Vector2(-24f, 60f), new Vector2(84f, 84f));

        var settings = RoundButton(panel, "Menu Settings Button", Sprite(UiArt.Gear), UiStyle.CalmTint, 84f);
        settings.RectTransform.Place(BottomRight, new Vector2(-216f, 60f), new Vector2(84f, 84f));

        // The account window: sign in and out with the game services.
        var account = RoundButton(panel, "Account Button", Sprite(AccountIcon), UiStyle.CalmTint, 84f);
        account.RectTransform.Place(TopLeft, new Vector2(24f, -24f), new Vector2(84f, 84f));

        panel.GameObject.AddComponent<FocusScope>().First = play;

        // Written by its component: the keys the player chose, or the pad's buttons once a pad was used.
        var keys = Label(panel, "Keys", "", 20, UiStyle.Muted, translate: false).BestFit(14, 20);
        keys.Box().Place(Bottom, new Vector2(0f, 18f), new Vector2(1240f, 30f));
        keys.GameObject.AddComponent<ControlsHint>();

        // Which build this is, so a screenshot or a report names it; the text is the build's, not translated.
        var shower = Rect(panel, "Build Version").Place(BottomLeft, new Vector2(16f, 58f), new Vector2(320f, 26f));
        Label(shower, VersionName, "", 20, UiStyle.Muted, TextAnchor.MiddleLeft, shadow: false, translate: false).Box().Stretch();
        Tamber.Helpers.Injectors.UiInjector.Inject(shower.GameObject.AddComponent<Tamber.BuildVersionShower>());

        return new Result(panel.GameObject, play, help, settings, sound, music, Switch("sounds", sound, UiArt.SoundOn, UiArt.SoundOff), Switch("music", music, UiArt.MusicOn, UiArt.MusicOff), account);
    }

    private static SoundsButtons_Model Switch(string name, Button button, string on, string off) => new()
    {
        buttonName = name,
        buttonImage = button.GameObject.Transform.Find("Icon")?.GameObject.GetComponent<Image>(),
        buttonOn = Sprite(on),
        buttonOff = Sprite(off),
    };
}
