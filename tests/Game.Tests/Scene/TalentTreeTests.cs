/*
 * Boots the real game and checks the talent window's tree: which nodes a node depends on, and how
 * clicks and a restart change them. Nodes are looked up by object name, built from "Talent", the
 * upgrade and the tier numeral, so renaming scene objects breaks the lookups. The click tests
 * follow the player's path: press play, gain experience, step the host so the talent mode can
 * open, then spend points.
 */
using Engine.Objects;
using Scenes.Main;

namespace Game.Tests.GameScene;

/// <summary>The talent window's tree in the real scene: what each node needs and what buying it does.</summary>
public sealed class TalentTreeTests
{
    /// <summary>
    /// The search includes inactive objects, so a node is found whether or not its window is
    /// showing. A name that matches nothing ends in a NullReferenceException here, not in a failed
    /// assertion.
    /// </summary>
    private static TalentInTreeOpen Node(Element.PlayerUpGrade upgrade, string tier)
        => GameObject.FindIncludingInactive($"Talent {upgrade} {tier}")!.GetComponent<TalentInTreeOpen>()!;

    [Theory]
    [InlineData(Element.PlayerUpGrade.rateOfAttack, "I", null, null)]
    [InlineData(Element.PlayerUpGrade.shellsDamage, "I", null, null)]
    [InlineData(Element.PlayerUpGrade.rateOfAttack, "II", "rateOfAttack I", null)]
    [InlineData(Element.PlayerUpGrade.buffDuration, "I", "rateOfAttack I", null)]
    [InlineData(Element.PlayerUpGrade.shellsCritChance, "I", "shellsDamage I", null)]
    [InlineData(Element.PlayerUpGrade.shellsDamage, "II", "shellsDamage I", "buffDuration I")]
    [InlineData(Element.PlayerUpGrade.buffDuration, "III", "buffDuration II", "rateOfAttack II")]
    [InlineData(Element.PlayerUpGrade.shellsCritChance, "III", "shellsCritChance II", "shellsDamage II")]
    public void Each_node_needs_the_tier_below_and_some_a_neighbour(Element.PlayerUpGrade upgrade, string tier, string? first, string? second)
    {
        using var game = new BootedGame();
        var node = Node(upgrade, tier);
        Assert.Equal(upgrade, node.upgradeType);
        // A null in the row means the node must have no such prerequisite. Otherwise the short
        // name gets its prefix, so "rateOfAttack I" is compared with "Talent rateOfAttack I".
        Assert.Equal(first is null ? null : "Talent " + first, node.first?.GameObject.Name);
        Assert.Equal(second is null ? null : "Talent " + second, node.second?.GameObject.Name);
    }

    [Fact]
    public void Twelve_nodes_three_for_each_upgrade_and_only_two_to_start_from()
    {
        using var game = new BootedGame();
        var nodes = EngineObject.FindObjectsOfType<TalentInTreeOpen>(includeInactive: true);
        Assert.Equal(12, nodes.Count);
        // Four upgrades with three tiers make up the 12. A fifth enum value would fail here until
        // it had nodes of its own.
        foreach (Element.PlayerUpGrade upgrade in Enum.GetValues<Element.PlayerUpGrade>()) Assert.Equal(3, nodes.Count(n => n.upgradeType == upgrade));
        Assert.Equal(2, nodes.Count(n => n.first is null && n.second is null));
    }

    [Fact]
    public void Clicks_in_the_window_buy_a_ready_node_and_leave_a_locked_one()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        // Experience for two levels at once, one factor for the first and two for the second,
        // which gives the two points checked below.
        game.Player.playerModel.AddExp(MainSceneConfig.KoeffLevelXP * 1 + MainSceneConfig.KoeffLevelXP * 2);
        game.Host.Step(2);
        Assert.Equal(Element.GameMode.talent, game.State!.gameMode);
        Assert.Equal(2, game.Player.playerModel.modifications.freeLvl);

        // This node needs shellsDamage I, which is not bought yet, so the click must neither
        // research it nor take a point. The same click works further down, once the prerequisite
        // is bought.
        game.Click("Talent shellsCritChance I");
        Assert.False(Node(Element.PlayerUpGrade.shellsCritChance, "I").isReseach);
        Assert.Equal(2, game.Player.playerModel.modifications.freeLvl);

        game.Click("Talent shellsDamage I");
        game.Click("Talent shellsCritChance I");
        Assert.Equal(1, game.Player.playerModel.modifications.shellDamage_lvl);
        Assert.Equal(1, game.Player.playerModel.modifications.shellCritChance_lvl);
        Assert.Equal(0, game.Player.playerModel.modifications.freeLvl);
        Assert.Equal("Points to spend: 0", GameObject.Find("Points")!.GetComponentInChildren<Engine.UI.Text>()!.Content);

        game.Click("Close Button");
        Assert.Equal(Element.GameMode.inGame, game.State.gameMode);
    }

    [Fact]
    public void After_a_restart_locked_nodes_are_drawn_locked_again()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        game.Player.playerModel.AddExp(MainSceneConfig.KoeffLevelXP);
        game.Host.Step(2);
        game.Click("Talent shellsDamage I");
        game.Click("Close Button");
        game.State!.buttonResetClick();
        game.Click("Play Button");
        // No experience is gained after the restart, so the window is opened through its button
        // handler and not by a level-up.
        game.State.buttonTalentWindowOpen();
        game.Host.Step(2);

        var looks = EngineObject.FindObjectsOfType<TalentNodeLook>();
        Assert.Equal(12, looks.Count);
        foreach (var look in looks)
        {
            // The lock icon and the node's colour are two separate signs of one state. The test
            // does not say which nodes are locked, only that both signs agree on each node.
            var locked = look.lockIcon!.ActiveSelf;
            Assert.True(locked == (look.node!.image!.Color == look.locked), $"{look.GameObject.Name}: lock shown {locked}, colour {look.node.image.Color}");
        }
    }
}
