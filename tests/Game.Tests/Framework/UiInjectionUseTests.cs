/*
 * Boots the game and the component sampler headless and inspects the private-looking fields the UI
 * injector should have filled. The tests follow one path: start a session, let the scene or window
 * be built, find the component by type, then compare its field with the child or sibling component
 * it should hold. Name checks prove that the right child was chosen, and same-instance checks that
 * the reference belongs to this very object. Sessions are disposed with the test, so a lookup by
 * type finds objects of that test's own scene.
 */
using Engine.Objects;
using Engine.UI;
using Game.Tests.GameScene;
using Game.Tests.Support;
using Sessions;
using Tamber;
using Tamber.Authentication;
using Tamber.Cameras;
using Tamber.Localization;
using Tamber.Windows.CustomComponents;
using TB_Framework;

namespace Game.Tests.Framework;

/// <summary>
/// The UI injector at work in the game's own scenes: each component its table names has its
/// references filled from the children named for them as the scene or window is built, with no
/// builder setting them by hand.
/// </summary>
public sealed class UiInjectionUseTests
{
    [Fact]
    public void The_splashs_loading_bar_takes_its_caption_and_its_bar_from_its_children()
    {
        // Declared before the game, so it is disposed after it: the folder outlives the session
        // that uses it.
        using var data = new TempDataFolder();
        using var game = GameSession.StartHeadless(TestGame.Booting() with { World = new Engine.Core.WorldOptions { Seed = 3, DataFolder = data.Path } }, TestGame.Stepped);
        game.Headless.Step(2);
        var bar = EngineObject.FindObjectOfType<LoadingProgressBar>()!;
        Assert.NotNull(bar);
        Assert.Equal("Text", bar._text!.GameObject.Name);
        Assert.Equal("MultuProgressBar", bar._progressBar!.GameObject.Name);
        // A name alone could match a caption elsewhere in the scene; the parent check ties it to
        // this bar.
        Assert.Same(bar.Transform, bar._text.Transform.Parent);
    }

    [Fact]
    public void In_the_game_the_version_the_help_frame_the_cameras_the_translated_texts_and_a_windows_safe_zone_are_injected()
    {
        using var game = new BootedGame();
        var version = EngineObject.FindObjectOfType<BuildVersionShower>()!;
        Assert.Equal(MenuVersionName, version._text!.GameObject.Name);

        // Inactive objects are included, so a camera that is switched off is checked as well.
        var cameras = EngineObject.FindObjectsOfType<CameraController>(includeInactive: true);
        Assert.NotEmpty(cameras);
        foreach (var camera in cameras)
        {
            Assert.Same(camera.GameObject, camera._camera!.GameObject);
            // The listener where the camera's object has one (the game's hangs on the sound service's root).
            Assert.Same(camera.GameObject.GetComponent<Engine.Audio.AudioListener>(), camera._audio);
        }

        var texts = EngineObject.FindObjectsOfType<TranslatedText>(includeInactive: true);
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Same(t.GameObject.GetComponent<Text>(), t._text));

        // The help panel's frame and the pause panel's, both built with the scene.
        var frames = EngineObject.FindObjectsOfType<AnimationReCaller>(includeInactive: true);
        // The exact count guards the check below, which would pass on an empty list.
        Assert.Equal(2, frames.Count);
        Assert.All(frames, f => Assert.Same(f.GameObject.GetComponent<Engine.Animation.Animator>(), f.animator));

        // The safe zone is looked up only after the click has opened the window and two frames
        // have run; the lookup leaves inactive objects out.
        game.Click("Menu Settings Button");
        game.Host.Step(2);
        var zone = EngineObject.FindObjectOfType<CanvasSafeZoneHelper>()!;
        Assert.Same(zone.GameObject.GetComponent<Canvas>(), zone._canvas);
        Assert.Same(zone.Transform, zone._rectTransform);
        Assert.Equal("Holder", zone._holderRectTransform!.GameObject.Name);
    }

    [Fact]
    public void The_samplers_sign_in_panel_and_its_rows_take_their_parts_from_their_named_children()
    {
        using var sampler = new SamplerBoot();
        var panel = EngineObject.FindObjectOfType<SignInPanel>()!;
        // Unlike the button or icon of a row, this field exposes its name directly, so no
        // GameObject step is needed.
        Assert.Equal("PlatformButton", panel._prefab!.Name);
        var rows = EngineObject.FindObjectsOfType<PlatformWidget>(includeInactive: true);
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            Assert.Equal("Button", row._button!.GameObject.Name);
            Assert.Equal("Icon", row._platformIcon!.GameObject.Name);
            Assert.Equal("SignText", row._signText!.GameObject.Name);
            Assert.Equal("SignIn", row._signIn!.GameObject.Name);
            Assert.Equal("SignOut", row._signOut!.GameObject.Name);
            Assert.Equal("Loading", row._loading!.Name);
        }
    }

    private const string MenuVersionName = "BuildVersionText";
}
