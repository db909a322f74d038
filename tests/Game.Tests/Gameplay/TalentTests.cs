/*
 * Checks the buying rules of talent tree nodes against a running gameplay scene. Node builds a
 * tree node with its prerequisites, a test starts the scene, gives the player free points and
 * clicks, then reads the node's mark together with the player's upgrade level and remaining
 * points. The marks and points have to be set after the scene starts and before the click. Dispose
 * tears the scene down after the test.
 */
using Engine.Objects;
using Engine.UI;
using Game.Tests.Gameplay.Support;
using static Element;
using Color = Engine.Color;

namespace Game.Tests.Gameplay;

public sealed class TalentTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    private readonly PlayerManager _player;

    public TalentTests() => _player = _scene.AddPlayer();

    public void Dispose() => _scene.Dispose();

    private TalentInTreeOpen Node(string name, PlayerUpGrade upgrade, TalentInTreeOpen? first = null, TalentInTreeOpen? second = null)
    {
        var go = new GameObject(name);
        var node = go.AddComponent<TalentInTreeOpen>();
        node.upgradeType = upgrade;
        node.first = first;
        node.second = second;
        node.image = go.AddComponent<Image>();
        node.image.Color = new Color(0.2f, 0.4f, 0.6f);
        return node;
    }

    // Whether the two prerequisites exist and are bought, and the free points -> bought.
    [Theory]
    [InlineData(false, false, false, false, 1, true)]
    [InlineData(true, true, false, false, 1, true)]
    [InlineData(true, false, false, false, 1, false)]
    [InlineData(true, true, true, false, 1, false)]
    [InlineData(true, true, true, true, 1, true)]
    [InlineData(false, false, false, false, 0, false)]
    public void A_node_is_bought_only_with_a_free_point_and_every_prerequisite_bought(
        bool hasFirst, bool firstBought, bool hasSecond, bool secondBought, int freePoints, bool bought)
    {
        var first = hasFirst ? Node("first", PlayerUpGrade.rateOfAttack) : null;
        var second = hasSecond ? Node("second", PlayerUpGrade.buffDuration) : null;
        // A null prerequisite asks for nothing: with no prerequisites and 1 free point the node is
        // bought.
        var node = Node("node", PlayerUpGrade.shellsDamage, first, second);
        _scene.Start();
        if (first is not null) first.isReseach = firstBought;
        if (second is not null) second.isReseach = secondBought;
        _player.playerModel.modifications.freeLvl = freePoints;

        node.Click();

        Assert.Equal(bought, node.isReseach);
        Assert.Equal(bought ? 1 : 0, _player.playerModel.modifications.shellDamage_lvl);
        Assert.Equal(bought ? freePoints - 1 : freePoints, _player.playerModel.modifications.freeLvl);
    }

    [Fact]
    public void A_bought_node_is_not_bought_twice()
    {
        var node = Node("node", PlayerUpGrade.shellsCritChance);
        _scene.Start();
        // Two points leave one to spend after the first click, so the second click is refused
        // because of the mark and not for lack of points.
        _player.playerModel.modifications.freeLvl = 2;

        node.Click();
        node.Click();

        Assert.Equal(1, _player.playerModel.modifications.shellCritChance_lvl);
        Assert.Equal(1, _player.playerModel.modifications.freeLvl);
    }

    [Fact]
    public void A_reset_clears_the_bought_marks_and_restores_the_node_colour()
    {
        var node = Node("node", PlayerUpGrade.rateOfAttack);
        _scene.StartPlaying();
        _player.playerModel.modifications.freeLvl = 1;
        node.Click();
        // The colour is changed by hand to differ from the one Node gave, so the final check can
        // tell a restored colour from an untouched one.
        node.image!.Color = new Color(1f, 1f, 0f);

        _scene.State.buttonResetClick();

        Assert.False(node.isReseach);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), node.image.Color);
    }
}
