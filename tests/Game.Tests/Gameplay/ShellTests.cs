/*
 * Tests how a fired shell flies, is removed, and shows its hit effect and damage number. The
 * constructor gives the shell model a velocity and recognisable templates, Fire puts a live shell
 * under the scene root, and Under finds what ShowDamage has left there. Tests call ShowDamage
 * directly, so no collision is needed to produce a hit. Time moves only when a test steps the
 * host, which makes distances and lifetimes exact enough to compare.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Gameplay.Support;
using Game.Tests.Support;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class ShellTests : IDisposable
{
    private readonly GameplayScene _scene = new();

    public ShellTests()
    {
        // Four units a second along x; with frames of 0.25 s that makes one unit per frame.
        _scene.Shells.shellVelosity = new Vector2(4f, 0f);
        _scene.Shells.damageNormalPrefab = Marker("Test/HitNormal", "hit normal");
        _scene.Shells.damageFirePrefab = Marker("Test/HitFire", "hit fire");
        _scene.Shells.damageIcePrefab = Marker("Test/HitIce", "hit ice");
        _scene.Shells.DamageText_Normal = GameplayScene.DamageTextTemplate("Test/TextNormal");
        _scene.Shells.DamageText_Crit = GameplayScene.DamageTextTemplate("Test/TextCrit");
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Registers a factory for an empty named object and loads it back as a template. The names
    /// begin with "hit " so that Under can pick the effects out by prefix.
    /// </summary>
    private static GameObject Marker(string path, string name)
    {
        Engine.Assets.Resources.RegisterTemplate(path, () => new GameObject(name));
        return Engine.Assets.Resources.Load<GameObject>(path)!;
    }

    /// <summary>
    /// Makes a shell of the given type as a child of the scene root. The configuration is set right
    /// after the copy is made, before the host takes its next step.
    /// </summary>
    private ShellScript Fire(ShellsTypes type, Vector3 at)
    {
        var template = GameplayScene.ShellTemplate($"Test/Shell_{type}", type);
        var shell = EngineObject.Instantiate(template, at, Quaternion.Identity, _scene.Root.Transform).GetComponent<ShellScript>()!;
        shell.config = Configs.Shell(type.ToString());
        return shell;
    }

    /// <summary>
    /// Looks through the direct children of the root only and skips destroyed ones, so a test sees
    /// just the effects that are still alive.
    /// </summary>
    private List<GameObject> Under(string name)
    {
        var found = new List<GameObject>();
        var root = _scene.Root.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            // Matches by prefix, because a copy's name may carry a "(Clone)" ending.
            if (child.Name.StartsWith(name) && !Field.Gone(child)) found.Add(child);
        }
        return found;
    }

    [Fact]
    public void A_shell_stops_in_place_when_play_freezes_and_flies_on_at_the_same_velocity_after()
    {
        _scene.Host.FrameSeconds = 0.25;
        var shell = Fire(ShellsTypes.common, Vector3.Zero);
        _scene.StartPlaying();
        _scene.Host.Step(2);
        var flown = shell.Transform.Position.X;
        // Only some movement is required here; the exact distance is measured after the pause,
        // relative to this position.
        Assert.True(flown > 0f);

        _scene.State.buttonPauseClick();
        // Eight frames are 2 s, in which an unfrozen shell would cover 8 units, so even a slow
        // drift would show.
        _scene.Host.Step(8);
        Assert.Equal(flown, shell.Transform.Position.X);

        _scene.State.buttonContinueClick();
        _scene.Host.Step(2);
        // Two frames of 0.25 s at 4 units a second add 2 units, which shows that the old velocity
        // came back unchanged.
        Assert.Equal(flown + 2f, shell.Transform.Position.X, 4);
    }

    [Fact]
    public void A_reset_removes_the_shells_in_flight()
    {
        // Fired before StartPlaying, so the step in there already includes the shell.
        var shell = Fire(ShellsTypes.ice, Vector3.Zero);
        _scene.StartPlaying();

        _scene.State.buttonResetClick();
        _scene.Host.Step();

        Assert.True(Field.Gone(shell));
    }

    [Fact]
    public void A_shell_that_leaves_every_camera_is_removed()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Ten times the usual speed, so that the shell is out of view within a few frames.
        _scene.Shells.shellVelosity = new Vector2(40f, 0f);
        var shell = Fire(ShellsTypes.common, new Vector3(6f, 0f, 0f));
        _scene.StartPlaying();

        _scene.Host.Step(3);
        // The shell must outlast its first frames in view; otherwise the final check would also
        // pass for a shell removed at once.
        Assert.False(Field.Gone(shell));
        _scene.Host.Step(10);

        Assert.True(Field.Gone(shell));
    }

    // Shell type and zombie type -> the hit effect shown (null: none).
    [Theory]
    [InlineData(ShellsTypes.common, ZombieType.normal, "hit normal")]
    [InlineData(ShellsTypes.common, ZombieType.punk, "hit normal")]
    [InlineData(ShellsTypes.common, ZombieType.little, "hit normal")]
    [InlineData(ShellsTypes.fire, ZombieType.punk, "hit fire")]
    [InlineData(ShellsTypes.fire, ZombieType.normal, null)]
    [InlineData(ShellsTypes.fire, ZombieType.little, null)]
    [InlineData(ShellsTypes.ice, ZombieType.little, "hit ice")]
    [InlineData(ShellsTypes.ice, ZombieType.normal, null)]
    [InlineData(ShellsTypes.ice, ZombieType.punk, null)]
    public void A_hit_shows_the_effect_of_its_shell_and_zombie_types_a_damage_number_and_ends_the_shell(ShellsTypes shellType, ZombieType zombieType, string? effect)
    {
        var shell = Fire(shellType, new Vector3(1f, 2f, 0f));
        _scene.StartPlaying();

        // The zombie is given only by its type; 42 is the damage and false means not critical.
        shell.ShowDamage(zombieType, 42, false);

        var effects = Under("hit ");
        // With no effect the whole chain yields null, which matches the null in the data.
        // SingleOrDefault throws on more than one, so a doubled effect fails as well.
        Assert.Equal(effect, effects.SingleOrDefault()?.Name.Replace("(Clone)", "").Trim());
        var number = Assert.Single(Under("damage"));
        Assert.Equal("42", number.GetComponent<TextMesh>()!.Text);
        // The number appears where the shell was at the hit, not at the root's origin.
        Assert.Equal(new Vector3(1f, 2f, 0f), number.Transform.Position);
        Assert.True(Field.Gone(shell));

        // Just over one second passes, after which both the effect and the number must have
        // removed themselves.
        _scene.Host.Step(1.01);
        Assert.Empty(Under("hit "));
        Assert.Empty(Under("damage"));
    }

    // Shell type, damage, critical -> push along x for each side (|a| × 2) and up (2).
    [Theory]
    [InlineData(ShellsTypes.common, 10, false, 0f)]
    [InlineData(ShellsTypes.common, 35, false, 2f)]
    [InlineData(ShellsTypes.fire, 60, false, 1f)]
    [InlineData(ShellsTypes.ice, 95, false, 4f)]
    [InlineData(ShellsTypes.ice, 95, true, 0f)]
    public void The_damage_number_leans_by_where_the_damage_lies_in_the_reference_range_and_a_critical_one_rises_straight(
        ShellsTypes type, int damage, bool crit, float sideways)
    {
        var shell = Fire(type, Vector3.Zero);
        _scene.StartPlaying();

        // The lean is (damage - minimum) / (maximum - minimum), times 2. Fire 60 in 35 to 85 gives
        // 25 / 50 = 0.5, so 1. Ice 95 in 15 to 55 gives 80 / 40 = 2, so 4: damage above the range
        // is not capped. A critical hit skips the lean and keeps only the upward 2.
        shell.ShowDamage(ZombieType.normal, damage, crit);

        var body = Assert.Single(Under("damage")).GetComponent<FallingBody>()!;
        // The sign depends on the moment of the hit, so only the size is compared.
        Assert.Equal(sideways, MathF.Abs(body.Velocity.X), 4);
        Assert.Equal(2f, body.Velocity.Y, 4);
    }

    [Fact]
    public void The_damage_number_changes_side_every_tenth_of_a_second()
    {
        // One frame lasts as long as one side, so each step lands on the other side.
        _scene.Host.FrameSeconds = 0.1;
        _scene.StartPlaying();
        var sides = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _scene.Host.Step();
            // 35 is the top of the common range, which gives the full lean of 2 and therefore a
            // clear sign.
            Fire(ShellsTypes.common, Vector3.Zero).ShowDamage(ZombieType.normal, 35, false);
            // The numbers of earlier passes are still alive, being less than 0.4 s old, so the
            // last child is taken as the new one.
            sides.Add(MathF.Sign(Under("damage").Last().GetComponent<FallingBody>()!.Velocity.X));
        }

        // Only the alternation is fixed, not the side it starts on, so everything is compared with
        // the first sign.
        Assert.Equal(new[] { sides[0], -sides[0], sides[0], -sides[0] }, sides);
    }

    [Fact]
    public void An_empty_reference_range_gives_no_push_instead_of_an_undefined_one()
    {
        // With both bounds at 20 the range has no width, and scaling 25 into it would divide 5 by
        // 0.
        _scene.Shells.damageNormal_Min = 20;
        _scene.Shells.damageNormal_Max = 20;
        var shell = Fire(ShellsTypes.common, Vector3.Zero);
        _scene.StartPlaying();

        // The force must come out as exactly 0, since an infinite or undefined value would end up
        // in the body's velocity.
        Assert.Equal(0f, shell.SetShellDamageForce(25f, shell.GetDamageRange(ShellsTypes.common)));
        Assert.Equal(new Vector2(35, 85), shell.GetDamageRange(ShellsTypes.fire));
        // A value without a range of its own gives the zero vector, not an exception.
        Assert.Equal(Vector2.Zero, shell.GetDamageRange((ShellsTypes)7));
    }

    [Fact]
    public void An_unnamed_effect_is_none_without_a_word_and_a_missing_one_is_reported_on_each_use()
    {
        var plain = Configs.Shell("common");
        var broken = Configs.Shell("fire", buffName: "nothing");
        // Creating the configuration is enough for the lookup by name to find it.
        var burn = Configs.Burn("burn");
        var burning = Configs.Shell("ice", buffName: "BURN");

        Assert.Null(plain.buff);
        // Has to stand before the first read of broken.buff, which writes an error.
        Assert.Empty(_scene.Log.Errors);
        Assert.Null(broken.buff);
        Assert.Null(broken.buff);
        // Two reads give two errors, so a failed lookup is not remembered.
        Assert.Equal(2, _scene.Log.Errors.Count(e => e == "[ShellObject] Can't find buff in AliasManager!"));
        // "BURN" finds "burn": the lookup ignores case and hands out the registered object itself.
        Assert.Same(burn, burning.buff);
    }
}
