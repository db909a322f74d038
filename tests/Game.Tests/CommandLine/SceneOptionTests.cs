/*
 * Starts a bare game with the first scene that SceneOption.FirstScene gives for a name, steps one
 * frame and compares the active scene's name; a name outside the table must throw instead.
 */
using Desktop.CommandLine;
using Game.Tests.Support;
using Scenes.Start;

namespace Game.Tests.CommandLine;

public sealed class SceneOptionTests
{
    /// <summary>No name, and every name the command line lets through.</summary>
    public static TheoryData<string?> Names()
    {
        var names = new TheoryData<string?> { (string?)null };
        foreach (var name in SceneOption.Names) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_named_screen_or_else_the_normal_start_comes_up(string? name)
    {
        using var data = new TempDataFolder();
        using var game = TestGame.Bare(change: o => o with { StartScene = SceneOption.FirstScene(name) });

        game.Headless.Step();

        // The null row expects the default scene, while a row with a name expects that same name
        // back.
        Assert.Equal(name ?? StartScene.Name, game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_name_the_table_does_not_hold_is_refused()
    {
        var refused = Assert.Throws<ArgumentException>(() => SceneOption.FirstScene("nowhere"));
        Assert.Contains("bartest", refused.Message);
    }
}
