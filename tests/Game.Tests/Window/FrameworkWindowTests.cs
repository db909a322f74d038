/*
 * Drives the real window with scripted clicks, drags and key taps, then checks both the objects in
 * memory and the pixels of saved screenshots. Each test skips itself without a display, opens a
 * temporary data folder and a ScriptedWindow, finds its targets by object name, lets time run so
 * the interface can react, and only then asserts. Two tests begin in the game's menu and three in
 * the sampler scene. GameManager, GameObject.Find and Element.App are reached statically, so what
 * a lookup returns depends on what the steps before it opened, closed or loaded. For that reason
 * the steps within a test can't be reordered freely.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Platform.Ads;
using Platform.GameAccounts;
using Scenes.Sample;
using Tamber;
using Tamber.Cameras;
using Tamber.Scenes;
using Tamber.Windows;
using TestSupport;
using Ui.Kit;
using Ui.Windows;
using static Game.Tests.Support.ScreenPoint;

namespace Game.Tests.Window;

/// <summary>
/// The window layer in the real window: the settings window over the pause panel with the reset
/// confirmation on top, and the framework sampler with stacked windows and a scene loaded by code.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameworkWindowTests
{
    private readonly DisplayFixture _display;

    public FrameworkWindowTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Searches below one root only, so a button can be picked in a given window even when another
    /// open window has one of the same name. A missing child fails with both names in the message
    /// instead of a null reference later on.
    /// </summary>
    private static Vector2 CentreIn(Component root, string name)
    {
        var found = Tamber.Helpers.Extensions.BaseExtensions.FindChildRecursive(root.Transform, name);
        Assert.True(found is not null, $"no '{name}' in '{root.GameObject.Name}'");
        return ((RectTransform)found!).ScreenRect.Center;
    }

    [SkippableFact]
    public void The_settings_window_over_the_pause_panel_with_the_confirmation_on_top()
    {
        _display.SkipIfUnavailable();
        // Declared before the window so that it is disposed after it: `using` declarations unwind
        // in reverse order, and the folder outlives the game that writes to it.
        using var data = new TempDataFolder();
        // Pausing can bring up an interstitial. The fill rate of 0 goes with the steps below,
        // which click the pause panel straight away and never close an advertisement.
        using var window = ScriptedWindow.AtMenu("settings test", TestGame.Booting() with { Ads = new AdNetworkSettings { FillRate = 0f } });
        window.Run(0.3);
        window.Click(CentreOf("Play Button"));
        window.Run(0.5);
        window.TapKey(Key.Escape);
        window.Run(0.4);
        Assert.Equal(Element.GameMode.pause, Element.App!.gameStateManagerController!.gameMode);

        window.Click(CentreOf("Pause Settings Button"));
        window.Run(0.2);
        var settings = (SettingsWnd)GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.Settings)!;
        // Time stands still while the settings window is open. The last asserts find the scale
        // back at 1 with the mode still at pause, so this zero comes with the window and not with
        // the pause panel.
        Assert.Equal(0f, window.World.Time.TimeScale);
        // Drag the music handle to about a quarter.
        var track = ((RectTransform)settings.music!.Transform).ScreenRect;
        // The drag starts 10 pixels inside the right end of the track and ends a quarter of the
        // way along it. For a track from x = 100 with a width of 200 that is from 290 to 150. The
        // range below allows a tenth either side of 0.25, so the handle needn't land exactly.
        window.Drag(new Vector2(track.XMax - 10f, track.Center.Y), new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        Assert.InRange(settings.music.Value, 0.15f, 0.35f);
        // Read from the sound manager as well as from the slider, to show that the drag reached
        // the stored volume and didn't merely move the handle.
        Assert.InRange(GameManager.Find<Tamber.Sounds.ISoundManager>()!.GetSoundSettingData().BackgroundVolume, 0.15f, 0.35f);
        // "Send anonymous statistics" is on at first; a click turns it off and it is saved.
        Assert.True(settings.sendStatistics!.IsOn);
        window.Click(CentreOf("Statistics Toggle"));
        window.Run(0.2);
        Assert.False(GameSettings.Current().SendStatistics);
        var shot = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("settings-over-pause")));
        Assert.True(shot.CountBright(250, 60, 780, 600) > 3000, "the settings panel is drawn");

        window.Click(CentreOf("Russian Button"));
        window.Run(0.2);
        // The title is looked up under the window that is already open, so the assert below shows
        // that a language change rewrites a visible window without reopening it.
        var title = Tamber.Helpers.Extensions.BaseExtensions.FindChildRecursive(settings.Transform, "Title")!.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Настройки", title.Content);
        window.Screenshot(_display.ScreenshotPath("settings-in-russian"));

        window.Click(CentreOf("Reset Progress Button"));
        window.Run(0.2);
        Assert.NotNull(GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.ConfirmReset));
        // Taken before the click on the covered button, though its pixels are checked only after
        // it, so the picture shows the confirmation as it first opened.
        var confirm = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("settings-reset-confirmation")));
        // The settings window's close button lies under the confirmation's mask: a click there does nothing.
        window.Click(CentreOf("Close Settings Button"));
        Assert.True(settings.IsActive, "the window under the confirmation took a click");
        Assert.True(confirm.DistinctColors(300, 200, 680, 340) > 20, "the confirmation is drawn");

        window.Click(CentreOf("Confirm Reset Button"));
        window.Run(0.2);
        Assert.Null(GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.ConfirmReset));
        // Both values were moved away from these earlier in the test, the music to about 0.25 and
        // the statistics to off, so the two asserts can hold only if the reset really put them
        // back.
        Assert.Equal(1f, settings.music.Value);
        Assert.True(GameSettings.Current().SendStatistics);
        // Escape closes the settings window and leaves the pause panel where it was.
        window.TapKey(Key.Escape);
        window.Run(0.3);
        Assert.False(settings.IsActive);
        Assert.Equal(Element.GameMode.pause, Element.App!.gameStateManagerController!.gameMode);
        // Game time runs again although the mode is still pause: closing the window undoes only
        // what the window did.
        Assert.Equal(1f, window.World.Time.TimeScale);
        window.Screenshot(_display.ScreenshotPath("settings-closed-back-to-pause"));
    }

    [SkippableFact]
    public void The_settings_windows_backdrop_dims_the_menu_buttons_in_the_banner_strip_too()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        using var window = ScriptedWindow.AtMenu("settings backdrop test", TestGame.Booting() with { Ads = new AdNetworkSettings { FillRate = 0f } });
        window.Run(0.5);
        // The lower half of the round switches stands in the strip below the play area.
        var sound = ((RectTransform)GameObject.Find("Sound Switch")!.Transform).ScreenRect;
        // The bottom edge of the main camera's picture is where the play area ends and the strip
        // begins.
        var strip = Engine.Rendering.Camera.Main!.PixelRect.YMax;
        // Two probe points on the same switch, with y growing downwards: `above` is 6 pixels below
        // its top edge, and `y` is halfway between the strip's start and the switch's bottom edge.
        // For a switch from 600 to 680 and a strip starting at 640 they are 606 and 660.
        int x = (int)sound.Center.X, y = (int)((strip + sound.YMax) / 2f), above = (int)sound.Y + 6;
        // The reference for both probes, so it has to be taken before the settings window opens.
        var menu = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("settings-backdrop-before")));

        window.Click(CentreOf("Menu Settings Button"));
        window.Run(0.3);
        var shot = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("settings-backdrop")));
        // Adds the three colour channels into a rough brightness from 0 to 765 and ignores alpha.
        static int Sum((byte R, byte G, byte B, byte A) c) => c.R + c.G + c.B;
        // Dimmed means losing more than a fifth of the brightness: a sum of 600 has to fall below
        // 480.
        Assert.True(Sum(shot.At(x, above)) < Sum(menu.At(x, above)) * 0.8, "the part in the play area is dimmed");
        // This probe lies outside the main camera's picture. A backdrop confined to the play area
        // would pass the assert above and fail here.
        Assert.True(Sum(shot.At(x, y)) < Sum(menu.At(x, y)) * 0.8, $"the part in the strip is not dimmed: {menu.At(x, y)} then {shot.At(x, y)}");
    }

    [SkippableFact]
    public void The_samplers_sign_in_row_reads_on_one_line_shows_its_spinner_beside_the_caption_and_hides_once_signed_in()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        // With the outcome Ask the sign-in waits for an answer, which gives the test time to watch
        // the spinner before it clicks "sign in" itself.
        using var window = new ScriptedWindow("sampler sign-in test", TestGame.Booting(firstScene: SampleScene.Name) with
        {
            GameAccounts = new GameAccountsSettings { Outcome = AccountDialogOutcome.Ask, Account = "Ada", DelaySeconds = 0.4f },
        });
        Assert.True(window.RunUntil(() => GameManager.Find<Tamber.Authentication.IAuthenticationManager>() is not null, 5));
        window.Run(0.5);
        // `Single` also checks the scene: it throws when no active sign-in row is found, or more
        // than one.
        var widget = EngineObject.FindObjectsOfType<Tamber.Authentication.PlatformWidget>().Single(w => w.GameObject.ActiveInHierarchy);
        // Measured while the row is showing and kept, because the same spot is probed again after
        // the row has been hidden.
        var row = ((RectTransform)widget.Transform).ScreenRect;
        var caption = widget._signText!;
        Assert.Equal(1, caption.Layout.Lines.Length);
        window.Screenshot(_display.ScreenshotPath("sampler-sign-in"));

        window.Click(row.Center);
        window.Run(0.2);
        Assert.True(widget.IsLoading);
        // It turns in the mark's place, clear of the caption, whatever its angle.
        var text = ((RectTransform)caption.Transform).ScreenRect;
        var mark = ((RectTransform)widget._signIn!.Transform).ScreenRect;
        Assert.True(mark.X >= text.XMax, $"the mark {mark} lies over the caption {text}");
        for (var frame = 0; frame < 30; frame++)
        {
            // Centres are compared and not edges: the box around a turning shape grows and
            // shrinks, but its centre stays put. Thirty steps cover many angles, each with one
            // pixel of tolerance.
            var spinner = ((RectTransform)widget._loading!.Transform).ScreenRect;
            Assert.Equal(mark.Center.X, spinner.Center.X, 1f);
            Assert.Equal(mark.Center.Y, spinner.Center.Y, 1f);
            window.Step();
        }
        window.Screenshot(_display.ScreenshotPath("sampler-sign-in-asking"));

        window.Click(CentreOf("sign in"));
        Assert.True(window.RunUntil(() => !widget.GameObject.ActiveSelf, 5), "the row stayed after the sign-in");
        window.Run(0.3);
        var signedIn = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("sampler-signed-in")));
        // The inactive flag alone wouldn't show that the picture changed, so the old centre of the
        // row is checked for its tint as well.
        Assert.False(signedIn.IsNear((int)row.Center.X, (int)row.Center.Y, UiStyle.PlayTint.R8, UiStyle.PlayTint.G8, UiStyle.PlayTint.B8, 40), "the green row is still drawn");

        window.Click(CentreOf("Sample Sign Out Button"));
        window.Run(0.3);
        Assert.True(widget.GameObject.ActiveSelf);
        // The same widget comes back after the sign-out, and the loading state of the earlier
        // sign-in must not come back with it.
        Assert.False(widget.IsLoading);
        window.Screenshot(_display.ScreenshotPath("sampler-signed-out"));
    }

    [SkippableFact]
    public void The_samplers_attention_text_rises_from_its_button_and_the_older_kits_notice_leaves_the_columns_whole()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        using var window = new ScriptedWindow("sampler drawing test", TestGame.Booting(firstScene: SampleScene.Name));
        // While the manager or the scene doesn't exist yet the chain yields null, which `== true`
        // counts as not ready, so the wait simply goes on.
        Assert.True(window.RunUntil(() => GameManager.Find<ISceneManager>()?.GetCurrentScene(GameInitializer.LOG_IN_SCENE_CODE)?.IsLoaded == true, 5));
        window.Run(0.3);

        var button = ((RectTransform)GameObject.Find("Attention Text Button")!.Transform).ScreenRect;
        window.Click(button.Center);
        // Counts the frames in which the text has a laid-out size. More than 30 of the 60 are
        // needed, so a text that only flashes up fails.
        var seen = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            // Looked up anew in each frame, since the object may not exist yet or may be gone
            // already.
            var text = GameObject.Find(Tamber.Helpers.AttentionText.TargetObjectName);
            // Laid out from the frame after the click on, and drawn only from then.
            if (text is not null && ((RectTransform)text.Transform).ScreenRect.Width > 0f)
            {
                var at = ((RectTransform)text.Transform).ScreenRect.Center;
                Assert.InRange(at.X, button.X, button.XMax);
                // y grows downwards, so the text may be anywhere from the button's centre up to
                // 160 pixels above its top edge. For a button from 300 to 340 that is 140 to 320.
                Assert.InRange(at.Y, button.Y - 160f, button.Center.Y);
                seen++;
            }
            if (frame == 20) window.Screenshot(_display.ScreenshotPath("sampler-attention"));
            window.Step();
        }
        Assert.True(seen > 30, "the attention text was not shown");

        window.Click(CentreOf("Older Kit Button"));
        window.Run(0.3);
        var notice = ((RectTransform)GameObject.Find("Notice Box")!.Transform).ScreenRect;
        foreach (var section in EngineObject.FindObjectsOfType<Image>().Where(i => i.GameObject.Name.StartsWith("Section ", StringComparison.Ordinal) && i.GameObject.ActiveInHierarchy))
        {
            var box = ((RectTransform)section.Transform).ScreenRect;
            // At or below the bottom edge of each section counts as clear; touching edges are
            // allowed.
            Assert.True(notice.Y >= box.YMax, $"the notice {notice} covers {section.GameObject.Name} {box}");
        }
        window.Screenshot(_display.ScreenshotPath("sampler-older-notice"));
    }

    [SkippableFact]
    public void The_sampler_stacks_windows_closes_them_with_the_back_key_and_switches_cameras_for_a_loaded_scene()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        // The scene name passes through the command line's own scene option here, whereas the
        // other sampler tests hand it over directly.
        using var window = new ScriptedWindow("sampler test", TestGame.Booting(firstScene: Desktop.CommandLine.SceneOption.FirstScene(SampleScene.Name)));
        Assert.True(window.RunUntil(() => GameManager.Find<ISceneManager>()?.GetCurrentScene(GameInitializer.LOG_IN_SCENE_CODE)?.IsLoaded == true, 5));
        window.Run(0.3);
        window.Click(CentreOf("Older Kit Button"));
        window.Click(CentreOf("Attention Text Button"));
        window.Run(0.4);
        var sampler = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("sampler")));
        // The point (1200, 700) is probed after each camera change in this test. Its background
        // colour tells which camera is drawing, within a tolerance of 12.
        Assert.True(sampler.IsNear(1200, 700, SampleScene.Backdrop.R8, SampleScene.Backdrop.G8, SampleScene.Backdrop.B8, 12), "the sampler's own camera is on");
        Assert.True(sampler.CountBright(330, 620, 620, 100) > 500, "the older kit's window shows its notice");

        window.Click(CentreOf("Stack Windows Button"));
        window.Run(0.1);
        var windows = GameManager.Find<IWindowManager>()!;
        // The first and second windows both have an "Open Next Button", so each has to be searched
        // for inside its own window.
        window.Click(CentreIn(windows.GetActive(SampleWindowTypes.First)!, "Open Next Button"));
        window.Run(0.1);
        // The second window's button lies over the first's: the click goes to the one on top.
        window.Click(CentreIn(windows.GetActive(SampleWindowTypes.Second)!, "Open Next Button"));
        window.Run(0.2);
        Assert.NotNull(windows.GetActive(SampleWindowTypes.Third));
        window.Screenshot(_display.ScreenshotPath("sampler-three-windows"));
        // One press closes one window, from the top down: the third goes and the second stays. Two
        // more presses are needed to reach the first.
        window.TapKey(Key.Escape);
        window.Run(0.1);
        Assert.Null(windows.GetActive(SampleWindowTypes.Third));
        Assert.NotNull(windows.GetActive(SampleWindowTypes.Second));
        window.TapKey(Key.Escape);
        window.Run(0.1);
        window.TapKey(Key.Escape);
        window.Run(0.1);
        Assert.Null(windows.GetActive(SampleWindowTypes.First));

        window.Click(CentreOf("Load Room Button"));
        window.Run(0.5);
        // `Single` demands that the loading camera is the only active one; a second active camera
        // would throw here.
        Assert.Equal(CameraManager.CameraType.Loading, GameManager.Find<ICameraManager>()!.GetActiveCameras().Single().CameraType());
        var loading = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("sampler-loading-camera")));
        window.Run(1.5);
        var room = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("sampler-room-camera")));
        Assert.True(room.IsNear(1200, 700, SampleRoomScene.Field.R8, SampleRoomScene.Field.G8, SampleRoomScene.Field.B8, 12), "the room's camera draws its field");
        // Checks the earlier picture against the room's colour. Had that colour been there during
        // loading already, the assert above would say nothing about the room's camera.
        Assert.False(loading.IsNear(1200, 700, SampleRoomScene.Field.R8, SampleRoomScene.Field.G8, SampleRoomScene.Field.B8, 12), "the loading camera is not the room's");

        window.Click(CentreOf("Wait Window Button"));
        window.Run(2.0);
        window.Screenshot(_display.ScreenshotPath("sampler-wait-window"));
        Assert.NotNull(windows.GetActive(SampleWindowTypes.Wait));
        // Nothing here clicks or presses a key to close the wait window; this stretch of time is
        // all that passes before the sampler's buttons are used again.
        window.Run(3.2);

        // The same room through the older manager, after the new one let it go.
        window.Click(CentreOf("Unload Room Button"));
        window.Run(0.3);
        window.Click(CentreOf("Older Load Button"));
        window.Run(2.0);
        // The component is fetched once and read again after the unload, so both messages have to
        // appear in the same text object.
        var status = GameObject.Find("Older Manager Status")!.GetComponent<Text>()!;
        Assert.Equal(SampleSceneStates.Texts.SuccessLoaded, status.Content);
        var older = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("sampler-older-manager")));
        Assert.True(older.IsNear(1200, 700, SampleRoomScene.Field.R8, SampleRoomScene.Field.G8, SampleRoomScene.Field.B8, 12), "the room's camera is on again");
        window.Click(CentreOf("Older Unload Button"));
        window.Run(0.3);
        Assert.Equal(SampleSceneStates.Texts.SuccessUnloaded, status.Content);
        Assert.True(ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("sampler-older-unloaded")))
            .IsNear(1200, 700, SampleScene.Backdrop.R8, SampleScene.Backdrop.G8, SampleScene.Backdrop.B8, 12), "back on the sampler's camera");
    }
}
