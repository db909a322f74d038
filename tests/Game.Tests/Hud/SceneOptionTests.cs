/*
 * Checks that the scene switch and its value are lifted out of the command line while the other
 * arguments keep their order, and that a known scene name starts a scene while null or an unknown
 * name is refused.
 */
using Scenes.BarTest;
using Engine.Hosting;
using Scenes;

namespace Game.Tests.Hud;

public sealed class SceneOptionTests
{
    /// <summary>
    /// In the last row the switch has no name after it, so the result is null and the switch stays
    /// in the array.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "bartest" }, "bartest", new string[0])]
    [InlineData(new[] { "--frames", "30", "--scene", "bartest", "--screenshot", "a.png" }, "bartest", new[] { "--frames", "30", "--screenshot", "a.png" })]
    [InlineData(new[] { "--frames", "30" }, null, new[] { "--frames", "30" })]
    [InlineData(new[] { "--scene" }, null, new[] { "--scene" })]
    public void The_scene_switch_is_taken_out_of_the_command_line(string[] args, string? scene, string[] rest)
    {
        Assert.Equal(scene, SceneOption.Take(ref args));
        Assert.Equal(rest, args);
    }

    [Fact]
    public void A_known_scene_is_started_and_any_other_name_is_refused()
    {
        using var host = new HeadlessHost();

        Assert.False(SceneOption.TryStart(host.World, null));
        Assert.False(SceneOption.TryStart(host.World, "nowhere"));
        Assert.True(SceneOption.TryStart(host.World, BarTestScene.Name));
        host.Step();

        Assert.Equal(BarTestScene.Name, host.World.Scenes.ActiveScene.Name);
    }
}
