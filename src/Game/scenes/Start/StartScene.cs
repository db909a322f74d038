/*
 * Puts together the first scene's whole object tree in code and joins its components by setting
 * their fields, so no layout data is read. Build is the one entry point: it makes the camera and
 * the start-up object, then calls private helpers that each build one branch of the interface. The
 * pieces depend on each other in order: Splash returns the screen that goes into the splash
 * manager's list, LoadingBar needs that manager for its caption component, and AgreementWindow
 * needs the view that FullTextWindow returns. The helpers only create and connect; what happens
 * afterwards is up to the attached components.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Scenes.BarTest;
using Tamber.Helpers.Injectors;
using TB_Framework;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Start;

/// <summary>
/// The first scene: the start-up object (<see cref="Tamber.GameInitializer"/>, kept across loads),
/// the content loader, the log view, the splash screen with its gears, logo and loading bar, and
/// the agreement window. The splash manager moves on to "main" once the content is in and the
/// agreements are accepted; it never waits for the start-up.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    public const string GameTitle = "Rotfall";
    public const string StudioLine = "Rotfall developers";
    public const string AcceptName = "Agreement Accept";
    public const string DeclineName = "Agreement Decline";
    public const string LinkName = "Agreement Link";
    public const string WindowName = "Agreement Window";
    public const string FullTextName = "Agreement Full Text";
    public const string FullTextCloseName = "Agreement Full Text Close";

    /// <summary>
    /// Captions the player reads, kept apart from the object names above, so that rewording a
    /// button leaves the name of its object alone.
    /// </summary>
    public static class Texts
    {
        public const string Accept = "Accept";
        public const string Decline = "Decline";
        public const string ReadInFull = "Read in full";
        public const string Back = "Back";
    }

    private static readonly Color Black = Color.FromBytes(0, 0, 0);
    private static readonly Color GearInk = Color.FromBytes(58, 52, 70);

    /// <summary>
    /// Reads the passed scene only for its World, which supplies the session options and the font
    /// assets. The content loader exists only when a content address is set. DownloadCaption copes
    /// with both cases: if it finds no live loader in its Start, it fills the bar and counts the
    /// content as in at once.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Black;

        // The start-up object: the services' start-up and the session reporter, kept for the whole process.
        StartupObject.Create();
        // With no content server to ask, the game plays its built-in content.
        if (Sessions.GameSession.Of(scene.World).Options.ContentUrl is not null) new GameObject("Content Loader").AddComponent<MainLoader>();
        LogView();

        var canvas = Canvas("Splash Canvas", 0);
        var splash = Splash(canvas.RectTransform);
        var manager = new GameObject("Splash Screen Manager").AddComponent<SplashScreenManager>();
        // DownloadCaption hides the skip hint as soon as this list is empty, so the screen has to
        // be in it before the first update.
        manager.splashScreens.Add(splash);
        LoadingBar(canvas.RectTransform, manager);
        AgreementWindow(scene.World);
    }

    private static SplashScreen Splash(RectTransform root)
    {
        var holder = Rect(root, "Splash").Stretch();
        var screen = holder.GameObject.AddComponent<SplashScreen>();
        screen.showingTime = SplashSceneConfig.SplashSeconds;
        var background = Image(holder, "Background", null, Black);
        background.RectTransform.Stretch();

        var gears = Rect(holder, "Gears");
        gears.Place(Centre, new Vector2(0f, 70f), new Vector2(400f, 400f), Centre);
        var gearSprite = Sprite(UiArt.Gear);
        // Size times speed is nearly equal for the three gears (190 × 1.2 = 228, 122 × 1.9 = 232,
        // 86 × 2.6 = 224), so their rims move at about one pace; the negative speed turns the
        // second against the others. Keep that balance when changing a size.
        for (var i = 0; i < SplashSceneConfig.Gears.Length; i++)
        {
            var (position, size, delay, speed) = SplashSceneConfig.Gears[i];
            var gear = Image(gears, "Gear " + (i + 1), gearSprite, GearInk);
            gear.RectTransform.Place(Centre, position, new Vector2(size, size), Centre);
            gear.GameObject.AddComponent<Animator>().Controller = SplashAnimations.GearEntry();
            var controller = gear.GameObject.AddComponent<GearController>();
            controller.spawnDelay = delay;
            controller.rotationSpeed = speed;
        }
        // The title is a child of the gear group, so whatever is done to the group's object, which
        // SplashWnd receives below, takes the title along. Its offset counts from the group's
        // centre: 70 - 190 puts it 120 below the middle of the screen.
        var title = Label(gears, "Title", GameTitle, 72, UiStyle.Ink, TextAnchor.MiddleCenter);
        title.Box().Place(Centre, new Vector2(0f, -190f), new Vector2(700f, 96f), Centre);

        var logo = Label(holder, "Logo", StudioLine, 26, UiStyle.DarkInk, TextAnchor.MiddleRight, shadow: false);
        logo.Box().Place(BottomRight, new Vector2(-36f, 30f), new Vector2(520f, 40f), new Vector2(1f, 0f));

        var wnd = holder.GameObject.AddComponent<SplashWnd>();
        wnd._background = background;
        wnd._gears = gears.GameObject;
        // Box() is the rectangle that was placed above, so its object is handed over and not the
        // label's own.
        wnd._logo = logo.Box().GameObject;
        return screen;
    }

    private static void LoadingBar(RectTransform root, SplashScreenManager splash)
    {
        var area = Rect(root, "Loading");
        area.Place(Bottom, new Vector2(0f, 96f), new Vector2(680f, 90f), new Vector2(0.5f, 0f));
        // Named as the bar's injection table asks: its caption "Text" and its bar "MultuProgressBar".
        var caption = Label(area, "Text", LoadingProgressBar.DOWNLOADING_TEXT, 24, UiStyle.Ink, TextAnchor.MiddleLeft, shadow: false, translate: false);
        // Caption and version share one row: the caption starts at the left, the version is
        // right-aligned in the last 200 of the 680 units.
        caption.Box().Place(TopLeft, new Vector2(0f, 0f), new Vector2(680f, 36f), new Vector2(0f, 1f));
        MultiProgressBarLayout.Build(area, "MultuProgressBar", new Vector2(0f, -12f), new Vector2(680f, 20f));
        var bar = area.GameObject.AddComponent<LoadingProgressBar>();
        // Has to follow the creation of both children, because the bar's fields are filled from
        // objects found by name.
        UiInjector.Inject(bar);
        var version = Label(area, "Content Version", "", 24, UiStyle.Ink, TextAnchor.MiddleRight, shadow: false, translate: false);
        version.Box().Place(TopRight, new Vector2(0f, 0f), new Vector2(200f, 36f), new Vector2(1f, 1f));
        // Not translated here, because DownloadCaption hides the hint in its Start and sets the
        // translated text when it shows it. The box hangs below its parent: the area's bottom is
        // at 96, so the hint reaches from 52 to 82.
        var hint = Label(area, "Skip Hint", DownloadCaption.SkipText, 20, UiStyle.Muted, TextAnchor.MiddleCenter, shadow: false, translate: false);
        hint.Box().Place(Bottom, new Vector2(0f, -44f), new Vector2(680f, 30f), new Vector2(0.5f, 0f));
        var wiring = area.GameObject.AddComponent<DownloadCaption>();
        // DownloadCaption skips whatever is null, so a missing assignment here raises no error;
        // that part of the display just stays unchanged.
        wiring.bar = bar;
        wiring.hint = hint;
        wiring.version = version;
        wiring.splash = splash;
    }

    private static void AgreementWindow(World world)
    {
        var canvas = Canvas("Agreement Canvas", 50);
        var window = Rect(canvas.RectTransform, WindowName).Stretch();
        Veil(window, 0.7f);
        var panel = Image(window, "Panel", Sprite(UiArt.Panel), Color.White, raycast: true);
        panel.RectTransform.Place(Centre, Vector2.Zero, new Vector2(820f, 500f), Centre);
        // Title and text start empty and untranslated; the manager receives both labels below.
        // BestFit gives the range the font size may shrink within, 24 to 44 here.
        var name = Label(panel.RectTransform, "Agreement Title", "", 44, UiStyle.Gold, TextAnchor.MiddleCenter, translate: false).BestFit(24, 44);
        name.Box().Place(Top, new Vector2(0f, -34f), new Vector2(740f, 64f), new Vector2(0.5f, 1f));
        var description = Label(panel.RectTransform, "Agreement Text", "", 26, UiStyle.Ink, TextAnchor.UpperLeft, shadow: false, translate: false).BestFit(16, 26);
        description.Box().Place(Top, new Vector2(0f, -116f), new Vector2(720f, 230f), new Vector2(0.5f, 1f));

        // The three buttons share a row inside the panel's half width of 410: the link spans -360
        // to -140, decline -120 to 120, accept 130 to 370. A wider button needs new offsets for
        // its neighbours.
        var link = Button(panel.RectTransform, LinkName, Sprite(UiArt.Button), UiStyle.CalmTint, Texts.ReadInFull, fontSize: 28);
        link.RectTransform.Place(Bottom, new Vector2(-250f, 40f), new Vector2(220f, 80f), new Vector2(0.5f, 0f));
        var decline = Button(panel.RectTransform, DeclineName, Sprite(UiArt.Button), UiStyle.DangerTint, Texts.Decline, Sprite(UiArt.Close), 30);
        decline.RectTransform.Place(Bottom, new Vector2(0f, 40f), new Vector2(240f, 80f), new Vector2(0.5f, 0f));
        var accept = Button(panel.RectTransform, AcceptName, Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Accept, Sprite(UiArt.Check), 30);
        accept.RectTransform.Place(Bottom, new Vector2(250f, 40f), new Vector2(240f, 80f), new Vector2(0.5f, 0f));

        // The manager sits on the canvas and not on the window it controls, so switching the
        // window's object off does not switch the manager off with it.
        var manager = canvas.GameObject.AddComponent<AgreementManager>();
        manager._wnd = window.GameObject;
        manager._name = name;
        manager._description = description;
        manager._descriptionButton = link;
        manager._declaine = decline;
        manager._accept = accept;
        manager._fullText = FullTextWindow(world);
    }

    /// <summary>The agreement's full text over its window, for a system that starts no browser.</summary>
    private static AgreementFullText FullTextWindow(World world)
    {
        // Gets 60 against the agreement canvas's 50, as this window has to lie over that one.
        var canvas = Canvas("Agreement Full Text Canvas", 60);
        var window = Rect(canvas.RectTransform, FullTextName).Stretch();
        Veil(window, 0.75f);
        var panel = Image(window, "Panel", Sprite(UiArt.Panel), Color.White, raycast: true);
        panel.PreserveAspect = false;
        panel.RectTransform.Place(Centre, Vector2.Zero, new Vector2(1040f, 640f), Centre);
        var title = Label(panel.RectTransform, "Full Text Title", "", 40, UiStyle.Gold, TextAnchor.MiddleCenter, translate: false).BestFit(24, 40);
        title.Box().Place(Top, new Vector2(0f, -28f), new Vector2(900f, 56f), new Vector2(0.5f, 1f));

        // Shifted 14 to the left to make room for the scroll track: the text spans -464 to 436 and
        // the track 452 to 464, so the pair is centred on the panel.
        var viewport = Rect(panel.RectTransform, "Full Text View").Place(Top, new Vector2(-14f, -100f), new Vector2(900f, 400f), new Vector2(0.5f, 1f));
        viewport.GameObject.AddComponent<RectMask>();
        var body = Label(viewport, "Full Text Body", "", 22, UiStyle.Ink, TextAnchor.UpperLeft, shadow: false, translate: false);
        body.Font = world.Assets.Load<Font>("Fonts/DejaVuSans");
        // The label is stretched to the viewport's 400 units, so a longer text must be allowed to
        // run past it; the viewport's RectMask cuts off what sticks out.
        body.VerticalOverflow = VerticalWrapMode.Overflow;
        body.LineSpacing = 1.15f;
        body.RectTransform.Stretch();
        var track = Image(panel.RectTransform, "Full Text Track", null, UiStyle.Veil.WithAlpha(0.6f));
        track.RectTransform.Place(Top, new Vector2(458f, -100f), new Vector2(12f, 400f), new Vector2(0.5f, 1f));
        // Gets no placement here; its rectangle goes to ScrollingText along with the viewport and
        // the text.
        var thumb = Image(track.RectTransform, "Full Text Thumb", null, UiStyle.Gold);
        var scrolling = viewport.GameObject.AddComponent<ScrollingText>();
        scrolling.viewport = viewport;
        scrolling.text = body;
        scrolling.thumb = thumb.RectTransform;

        var close = Button(panel.RectTransform, FullTextCloseName, Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Back, Sprite(UiArt.Back), 30);
        close.RectTransform.Place(Bottom, new Vector2(0f, 34f), new Vector2(260f, 80f), new Vector2(0.5f, 0f));
        // The keys start on the text, so Space turns its page as on a web page; Down past its end reaches Back.
        var reachable = viewport.GameObject.AddComponent<Image>();
        // Invisible, yet a raycast target, so the pointer can hit the view anywhere in its
        // rectangle.
        reachable.Color = Color.Clear;
        reachable.RaycastTarget = true;
        var focus = viewport.GameObject.AddComponent<ScrollFocus>();
        focus.scrolling = scrolling;
        // A transition that tinted the image would lay colour over the text.
        focus.Transition = SelectableTransition.None;
        window.GameObject.AddComponent<FocusScope>().First = focus;

        var view = canvas.GameObject.AddComponent<AgreementFullText>();
        view._root = window.GameObject;
        view._title = title;
        view._body = scrolling;
        view._close = close;
        return view;
    }

    private static void LogView()
    {
        // The highest number of the four canvases, above the agreement windows' 50 and 60.
        var canvas = Canvas("Log View", 900);
        // Drawn first, under the lines: they read over play, which still shows faintly through.
        var backdrop = Image(canvas.RectTransform, "Log Backdrop", null, UiStyle.Veil.WithAlpha(0.82f));
        // Leaves a margin of 12 on each side of the text: 1100 + 24 = 1124 wide and 690 + 24 = 714
        // high. Change both sizes together.
        backdrop.RectTransform.Place(TopLeft, Vector2.Zero, new Vector2(1124f, 714f), new Vector2(0f, 1f));
        backdrop.GameObject.SetActive(false);
        var text = Label(canvas.RectTransform, "Log Text", "", 14, UiStyle.Ink, TextAnchor.UpperLeft, shadow: false, translate: false);
        text.Box().Place(TopLeft, new Vector2(12f, -12f), new Vector2(1100f, 690f), new Vector2(0f, 1f));
        text.GameObject.SetActive(false);
        // Backdrop and text both start inactive, while this component sits on the active canvas
        // and holds references to both.
        var view = canvas.GameObject.AddComponent<CustomDebug>();
        view.text = text;
        view.backdrop = backdrop.GameObject;
    }
}
