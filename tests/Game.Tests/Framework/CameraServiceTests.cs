/*
 * Checks which cameras are on, by type, as scenes load, fail to load and unload in the sampler.
 * Each test boots its own sampler and reads the result through SamplerBoot.CamerasOn and
 * GetCameraByTag. The first test goes through a real scene load; the others call the camera
 * service directly to reach its edge cases.
 */
using Engine.Audio;
using Scenes.Sample;
using Tamber.Cameras;
using static Tamber.Cameras.CameraManager.CameraType;

namespace Game.Tests.Framework;

/// <summary>The camera service in the sampler: the loading camera while a scene loads, then the camera the ready scene names.</summary>
public sealed class CameraServiceTests
{
    [Fact]
    public void A_load_shows_the_loading_camera_until_the_scene_is_ready_then_its_camera_and_the_unload_goes_back()
    {
        using var boot = new SamplerBoot();
        Assert.Equal(new[] { Level }, SamplerBoot.CamerasOn());
        var samplerCamera = SamplerBoot.Cameras.GetCameraByTag(Level)!;

        SamplerBoot.Scenes!.Load(SampleRoomScene.Name, SampleRoomScene.Code);
        boot.Host.Step(3);
        Assert.Equal(new[] { Loading }, SamplerBoot.CamerasOn());
        Assert.True(SamplerBoot.Cameras.GetCameraByTag(Loading)!._addictedOnjects[0]!.ActiveSelf, "the loading gear shows with its camera");

        // The room's slow component takes 1.5 s of game time.
        boot.Host.RunFor(1.0);
        // About 1.05 s have passed, less than the slow component needs; the further 0.7 s below
        // take the total past 1.5 s.
        Assert.Equal(new[] { Loading }, SamplerBoot.CamerasOn());
        boot.Host.RunFor(0.7);
        var room = SamplerBoot.Cameras.GetCameraByTag(Level)!;
        // Both cameras carry the Level type, so the type list alone cannot show which one is on;
        // identity and the Enabled flags do.
        Assert.NotSame(samplerCamera, room);
        Assert.Equal(new[] { Level }, SamplerBoot.CamerasOn());
        Assert.True(room.GetCamera()!.Enabled);
        Assert.False(samplerCamera.GetCamera()!.Enabled);

        boot.Click("Unload Room Button");
        boot.Host.Step(4);
        // With the room gone, the lookup by type finds the sampler's own camera again.
        Assert.Same(samplerCamera, SamplerBoot.Cameras.GetCameraByTag(Level));
        Assert.Equal(new[] { Level }, SamplerBoot.CamerasOn());
    }

    [Fact]
    public void A_switch_to_a_type_no_camera_has_keeps_the_screen_and_none_switches_all_off()
    {
        using var boot = new SamplerBoot();
        var cameras = SamplerBoot.Cameras;
        cameras.SwitchCamerasTo((CameraManager.CameraType)99);
        Assert.Equal(new[] { Level }, SamplerBoot.CamerasOn());
        Assert.Contains(boot.Log.Lines, l => l.Text.Contains("No camera of type [99]", StringComparison.Ordinal));

        // A load that fails goes back to what was on before it.
        cameras.StartLoading();
        // NONE here restores the earlier camera, whereas NONE passed to SwitchCamerasTo below
        // turns the screen's cameras off.
        cameras.StopLoading(NONE);
        Assert.Equal(new[] { Level }, SamplerBoot.CamerasOn());

        cameras.SwitchCamerasTo(NONE);
        Assert.Empty(SamplerBoot.CamerasOn());
        Assert.Null(cameras.GetCameraByTag((CameraManager.CameraType)99));
    }

    [Fact]
    public void Switching_leaves_every_camera_listener_off()
    {
        using var boot = new SamplerBoot();
        var controllers = new[] { SamplerBoot.Cameras.GetCameraByTag(Level)!, SamplerBoot.Cameras.GetCameraByTag(Loading)! };
        // Both controllers are given a listener so that the check covers the camera switched on as
        // well as the one switched off.
        foreach (var c in controllers) c._audio = c.GameObject.AddComponent<AudioListener>();
        SamplerBoot.Cameras.SwitchCamerasTo(Loading);
        Assert.Equal((false, true), (controllers[0].IsEnabled, controllers[1].IsEnabled));
        Assert.All(controllers, c => Assert.False(c._audio!.Enabled));
    }
}
