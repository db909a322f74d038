/*
 * Checks that an effect object appears when space is released, not when it is pressed, and hides
 * again once its last particle has died.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Particles;

namespace Game.Tests.Hud;

public sealed class PlayAnimOnKeyUpTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1 };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Releasing_space_shows_the_effect_which_hides_once_its_particles_are_gone()
    {
        var projectile = new GameObject("projectile");
        var effect = projectile.AddComponent<ParticleSystem>();
        effect.Looping = false;
        // Emission of 0.3 s plus a lifetime of 0.4 s ends after about 0.7 s, or seven frames, well
        // inside the 30 allowed below.
        effect.Duration = 0.3f;
        effect.StartLifetime = FloatRange.Constant(0.4f);
        // The component sits on its own object, so it keeps running while the projectile is
        // inactive.
        var aid = new GameObject("aid").AddComponent<PlayAnimOnKeyUp>();
        aid.mainProjectile = projectile;
        aid.mainParticleSystem = effect;
        projectile.SetActive(false);
        _host.Step();

        _host.TapKey(Key.Space);
        _host.Step();
        Assert.False(projectile.ActiveSelf, "shown on release, not on press");
        _host.Step();
        Assert.True(projectile.ActiveSelf);
        Assert.True(effect.IsAlive());

        Assert.True(_host.RunUntil(() => !projectile.ActiveSelf, 30), "hidden when the last particle is gone");
        Assert.False(effect.IsAlive());
    }
}
