/*
 * Assembles the gameplay scene in code: it creates the objects, fills their fields and joins them
 * through MyApp, whose fields serve as the shared registry of models and managers. Build runs the
 * steps in order: playfield, player, spawners, models, sound, interface, and last the state
 * machine. BuildInterface creates the canvases and panels, ties their buttons to GameStateManager
 * methods and registers one panel per game mode. BuildHelp then joins the help pages to the frames
 * those panels returned. Settings and account windows go through the window manager instead of the
 * state machine.
 */
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;
using Tamber.Helpers.Extensions;
using Ui.Kit;
using static Scenes.Main.MainSceneConfig;

namespace Scenes.Main;

/// <summary>
/// The gameplay scene "main": the root with its models, the playfield, the player, the spawner and
/// the bonus creator, the display and every menu panel, wired to the operations of the state machine.
/// Values a designer tunes live in <see cref="MainSceneConfig"/>.
/// </summary>
public static class MainScene
{
    public const string Name = "main";
    /// <summary>
    /// The canvas orders set the layering: the banner strip takes this value minus one (9), then
    /// come the HUD at 10, the panels at 20 and the debug canvas at 50. Keep the gaps when adding a
    /// canvas between them.
    /// </summary>
    public const int HudCanvasOrder = 10;
    public const int PanelCanvasOrder = 20;
    public const int DebugCanvasOrder = 50;
    /// <summary>The track, under the sound service's "Sounds" folder.</summary>
    public const string MusicPath = "Music/music_loop";

    /// <summary>
    /// The order of steps matters: the player needs the playfield's points, and the interface needs
    /// the state component and the player. A new part that listens for state changes belongs before
    /// the final activation.
    /// </summary>
    public static void Build(Scene scene)
    {
        var world = scene.World;
        // Done before the first object exists, so nothing is created under other layer rules.
        PhysicsLayers.Apply(world.Physics);
        // Shells, hits, numbers, zombies and effect overlays wait here between their lives.
        var buffer = new GameObject("RuntimeBuffer");
        buffer.AddComponent<TB_Framework.RuntimeBuffer>();
        buffer.AddComponent<ReuseWarmUp>();
        var appObject = new GameObject("MyApp");
        var app = appObject.AddComponent<MyApp>();
        // Switched on last, so every component of the panels starts (and subscribes) before the state
        // machine's first change hides all panels but the menu.
        var stateObject = new GameObject("GameStateManager");
        // Must come before AddComponent: added to an active object, the state machine could wake
        // before the scene is built. While it is off, its methods can still be bound to buttons.
        stateObject.SetActive(false);
        var state = stateObject.AddComponent<GameStateManager>();
        app.gameStateManagerController = state;

        var field = PlayfieldBuilder.Build();
        // Nothing here needs a start-up step yet; the initializer reports the scene ready and names its camera.
        var initializer = new GameObject("Scene Initializer").AddComponent<Tamber.Scenes.SceneInitializer>();
        // The camera is made by the playfield builder, so this can only follow it.
        initializer._camera = field.Camera.GameObject.GetComponent<Tamber.Cameras.CameraController>();
        app.playerPoints_Model = field.Points;
        app.enemySpawns_Model = field.Spawns;

        var player = PlayerBuilder.Build(field.Points);
        app.playerType_Model = player.Types;

        app.createZombie_Controller = new GameObject("Zombies").AddComponent<CreateZombieScript>();
        var bonusCreator = new GameObject("Bonus Creator").AddComponent<BonusCreator>();
        bonusCreator.Transform.Position = new System.Numerics.Vector3(BonusCreatorPosition, 0f);
        bonusCreator.radius = BonusRadius;
        bonusCreator.createTimer = BonusInterval;

        BuildModels(world, appObject, app);
        BuildSound(app);
        BuildInterface(world, app, state, player.Player);
        stateObject.SetActive(true);
    }

    /// <summary>
    /// Puts the data components on the MyApp object itself and stores each in its app field. The
    /// templates are only referenced here; no shell, bonus or zombie is created.
    /// </summary>
    private static void BuildModels(World world, GameObject holder, MyApp app)
    {
        var shells = holder.AddComponent<Shells_Model>();
        shells.shellVelosity = ShellVelocity;
        shells.DamageText_ForceFactor = DamageTextForce;
        shells.damageNormalPrefab = Template(world, TemplatePaths.HitNormal);
        shells.damageFirePrefab = Template(world, TemplatePaths.HitFire);
        shells.damageIcePrefab = Template(world, TemplatePaths.HitIce);
        shells.DamageText_Normal = Template(world, TemplatePaths.DamageNormal);
        shells.DamageText_Crit = Template(world, TemplatePaths.DamageCrit);
        shells.shellNormal = Template(world, TemplatePaths.ShellCommon);
        shells.shellFire = Template(world, TemplatePaths.ShellFire);
        shells.shellIce = Template(world, TemplatePaths.ShellIce);
        app.shellsTypes_Model = shells;

        var bonuses = holder.AddComponent<Bonuses_Model>();
        bonuses.bonusFire = Template(world, TemplatePaths.BonusFire);
        bonuses.bonusIce = Template(world, TemplatePaths.BonusIce);
        // Two separate durations: the first is for the buff, the second for the bonus's own life.
        bonuses.buffTimer = BonusBuffSeconds;
        bonuses.liveTimer = BonusLifeSeconds;
        app.bonuses_Model = bonuses;

        var zombies = holder.AddComponent<Zombies_Model>();
        zombies.zombieNormalPrefab = Template(world, TemplatePaths.ZombieNormal);
        zombies.zombiePunkPrefab = Template(world, TemplatePaths.ZombiePunk);
        zombies.zombieLittlePrefab = Template(world, TemplatePaths.ZombieLittle);
        app.zombiesType_Model = zombies;

        app.statistics_Model = holder.AddComponent<Statistics_Model>();
        app.adsManager = holder.AddComponent<AdsManager>();
    }

    /// <summary>
    /// Loads without creating an instance. The result may be null and is assigned to the model
    /// fields as it is.
    /// </summary>
    private static GameObject? Template(World world, string path) => world.Assets.Load<GameObject>(path);

    /// <summary>
    /// Keeps the sound model, the effects source and both sound components on one object. Only the
    /// model and the manager are stored in app.
    /// </summary>
    private static void BuildSound(MyApp app)
    {
        var go = new GameObject("Sound");
        var model = go.AddComponent<Sounds_Model>();
        // The music plays on the sound service's background channel, which outlives the scene.
        model.backgroundMusicPath = MusicPath;
        var effects = go.AddComponent<AudioSource>();
        // The source exists to play effects on request, so it must not start by itself with the
        // scene.
        effects.PlayOnAwake = false;
        model.soundSource = effects;
        model.shellShotNormal = Art.Sound("Sounds/shot_common");
        model.shellShotFire = Art.Sound("Sounds/shot_fire");
        model.shellShotIce = Art.Sound("Sounds/shot_ice");
        model.shellDamageNormal = Art.Sound("Sounds/hit_common");
        model.shellDamageFire = Art.Sound("Sounds/hit_fire");
        model.shellDamageIce = Art.Sound("Sounds/hit_ice");
        model.zombieDieNormal = Art.Sound("Sounds/zombie_die_normal");
        model.zombieDieLittle = Art.Sound("Sounds/zombie_die_little");
        model.zombieDiePunk = Art.Sound("Sounds/zombie_die_punk");
        app.sounds_Model = model;

        var manager = go.AddComponent<SoundManager>();
        manager.musicOn = MusicOnInScene;
        manager.soundsOn = SoundsOnInScene;
        app.soundsManager_Controller = manager;

        // Holds its own clips for game events and button clicks, apart from the shot, hit and
        // death sounds in the model.
        var events = go.AddComponent<GameEventSounds>();
        events.levelUp = Art.Sound("Sounds/level_up");
        events.lose = Art.Sound("Sounds/lose");
        events.resurrect = Art.Sound("Sounds/resurrect");
        events.buttonClick = Art.Sound("Sounds/button_click");
    }

    /// <summary>
    /// Panels are built first and registered afterwards, because the mode entries and the help
    /// model need the objects the builders return. The world is needed only to load the help
    /// templates.
    /// </summary>
    private static void BuildInterface(World world, MyApp app, GameStateManager state, PlayerManager player)
    {
        var controllers = new GameObject("Interface");
        var ui = controllers.AddComponent<UI_Model>();
        app.UI_Model = ui;
        var display = controllers.AddComponent<UIUpdater>();
        // The player writes these only when a level is gained; until then the display shows a fresh run.
        display.curentLvlText = HudBuilder.Texts.Level;
        display.freeLvl = HudBuilder.Texts.FreePoints;
        app.UI_Controller = display;

        // One order below the HUD, so the HUD is drawn over the strip. With no sprite, the strip
        // is a plain coloured bar as wide as the screen along its bottom edge.
        var stripCanvas = UiKit.Canvas("Banner Strip Canvas", HudCanvasOrder - 1);
        var strip = UiKit.Image(stripCanvas.Transform, "Banner Strip", null, BannerStripColor);
        strip.RectTransform.Place(UiKit.Bottom, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(ScreenWidth, BannerReservePixels));

        var hudCanvas = UiKit.Canvas("HUD Canvas", HudCanvasOrder);
        var hud = HudBuilder.Build(hudCanvas.Transform, ui);
        // The marker belongs to the HUD but is handed to the player's model, which is why the
        // player has to be built before the interface.
        player.playerModel.HaveFreeLvl = hud.FreePointMarker;
        hud.Pause.AddOnButtonClickSafe(state.buttonPauseClick);
        hud.Talent.AddOnButtonClickSafe(state.buttonTalentWindowOpen);
        // The keys get the HUD's buttons rather than state methods, so what an action does is set
        // only where its button is wired. The resume button is filled in further down, once the
        // pause panel exists.
        var keys = controllers.AddComponent<LaneKeys>();
        keys.up = hud.Up;
        keys.down = hud.Down;
        keys.pause = hud.Pause;
        controllers.AddComponent<PlayKeys>().talents = hud.Talent;

        var panels = UiKit.Canvas("Panels Canvas", PanelCanvasOrder).Transform;
        var menu = MenuPanelBuilder.Build(panels);
        // Five buttons share this one operation: Play here, Continue on the pause panel, Restart
        // on the lose panel, and both Close and Continue in the talent window. A change to it
        // reaches them all.
        menu.Play.AddOnButtonClickSafe(state.buttonContinueClick);
        menu.Help.AddOnButtonClickSafe(state.buttonHelpWindowOpen);
        // The names of this method and the music one begin with a Cyrillic letter, so a search
        // typed with a Latin c will not find them.
        menu.Sound.AddOnButtonClickSafe(state.сhangeSoundsOn);
        menu.Music.AddOnButtonClickSafe(state.сhangeMusicOn);
        // Settings and account open a window over the current mode; these clicks do not touch the
        // state machine.
        menu.Settings.OnClick.AddListener(OpenSettings);
        menu.Account.OnClick.AddListener(OpenAccount);
        // The entries carry the names "sounds" and "music" with the icon image and its on and off
        // sprites, so the switch's look can be changed through the model.
        ui.SoundButtons.Add(menu.SoundEntry);
        ui.SoundButtons.Add(menu.MusicEntry);

        var pause = PausePanelBuilder.Build(panels);
        pause.Continue.AddOnButtonClickSafe(state.buttonContinueClick);
        keys.resume = pause.Continue;
        pause.Menu.AddOnButtonClickSafe(state.buttonMenuClick);
        pause.Settings.OnClick.AddListener(OpenSettings);

        var lose = LosePanelBuilder.Build(panels);
        lose.Resurrect.AddOnButtonClickSafe(state.buttonResurrectClick);
        // Restart goes through the reset (which lands in the menu) straight back into play.
        lose.Restart.AddOnButtonClickSafe(state.buttonResetClick);
        // Has to be added after the reset: listeners run in the order they were added, and the
        // other way round the reset would come last and leave the player in the menu. The Menu
        // button has the reset alone for that very result.
        lose.Restart.OnClick.AddListener(state.buttonContinueClick);
        lose.Menu.AddOnButtonClickSafe(state.buttonResetClick);

        var talent = TalentTreeBuilder.Build(panels);
        talent.Close.AddOnButtonClickSafe(state.buttonContinueClick);
        talent.Continue.AddOnButtonClickSafe(state.buttonContinueClick);

        var help = HelpPanelBuilder.Build(panels);
        help.Back.AddOnButtonClickSafe(state.buttonBackFromHelp);

        // Each entry ties a mode to the panel shown in it and a freeze flag from the config. The
        // HUD counts as the panel of inGame. A new mode with a screen needs its own entry here.
        ui.GameState.Add(Entry("menu", Element.GameMode.menu, menu.Panel, MenuFreezes));
        ui.GameState.Add(Entry("inGame", Element.GameMode.inGame, hud.Panel, InGameFreezes));
        ui.GameState.Add(Entry("pause", Element.GameMode.pause, pause.Panel, PauseFreezes));
        ui.GameState.Add(Entry("lose", Element.GameMode.lose, lose.Panel, LoseFreezes));
        ui.GameState.Add(Entry("talent", Element.GameMode.talent, talent.Panel, TalentFreezes));
        ui.GameState.Add(Entry("help", Element.GameMode.help, help.Panel, HelpFreezes));

        // Both frames join one help model, so the help window and the pause panel draw on the same
        // pages.
        BuildHelp(world, app, controllers, ui, help.Frame, pause.Frame);

        var debugCanvas = UiKit.Canvas("Debug Canvas", DebugCanvasOrder).Transform;
        // Needs the HUD's counter, so it comes after the HUD is built.
        var debug = DebugPanelBuilder.Build(debugCanvas, state, hud.Counter);
        app.godModeManager = debug.GodMode;
        // Placed on the Interface object and not on the panel, so hiding the panel does not stop
        // the key from being read.
        controllers.AddComponent<DebugPanelKey>().panel = debug.Panel;
        controllers.AddComponent<AdPauseGuard>();
        app.runRecords = controllers.AddComponent<RunRecordKeeper>();
    }

    /// <summary>The settings window, from the menu and the pause panel.</summary>
    public static void OpenAccount() => Tamber.GameManager.GetController<Tamber.Windows.IWindowManager>()?.Show(Ui.Windows.WindowTypes.SignIn);

    /// <summary>
    /// Does nothing when no window manager is registered. Being static, it can serve as a listener
    /// for both the menu and the pause button.
    /// </summary>
    public static void OpenSettings() => Tamber.GameManager.GetController<Tamber.Windows.IWindowManager>()?.Show(Ui.Windows.WindowTypes.Settings);

    private static GameStateMenu_Model Entry(string name, Element.GameMode mode, GameObject panel, bool freeze) => new()
    {
        nameState = name,
        gameMode = mode,
        panel = panel,
        isFreezAllActions = freeze,
    };

    /// <summary>
    /// Call it once the panels exist, as the frames come from them. Page i gives one list entry, so
    /// the order of HelpPageTemplates.Pages is the order in the model.
    /// </summary>
    private static void BuildHelp(World world, MyApp app, GameObject holder, UI_Model ui, params HelpImage_Element[] frames)
    {
        var model = holder.AddComponent<Help_Model>();
        for (var i = 0; i < HelpPageTemplates.Pages.Length; i++)
        {
            // The picture's name does double duty, as the entry's name and as the key the sprite
            // is loaded by; the template's path comes from the page's index.
            model.HelpSprites.Add(new HelpSprites_Element
            {
                nameHelpSprite = HelpPageTemplates.Pages[i].Picture,
                spriteHelpSprite = Art.Sprite(HelpPageTemplates.Pages[i].Picture),
                helpPrefab = Template(world, HelpPageTemplates.PathOf(i)),
            });
        }
        model.HelpImages.AddRange(frames);
        ui.helpModel = model;

        var manager = holder.AddComponent<Help_Manager>();
        // The trigger names come from the frame animation's own constants, so renaming one there
        // keeps the manager in step.
        manager.AnimatorTriggerName_Next = HelpFrameAnimation.NextTrigger;
        manager.AnimatorTriggerName_Preview = HelpFrameAnimation.PrevTrigger;
        app.helpManager = manager;
        // After the manager, so it has taken its model when this starts.
        holder.AddComponent<HelpFirstPage>();
    }
}
