using Engine.Input;
using Engine.Particles;

/// <summary>A test aid: the space key shows an effect object, which hides itself once its particles are gone.</summary>
public class PlayAnimOnKeyUp : Behaviour
{
    public GameObject? mainProjectile;
    public ParticleSystem? mainParticleSystem;

    protected override void Update()
    {
        if (!EngineObject.IsAlive(mainProjectile)) return;
        if (World.Input.GetKeyUp(Key.Space))
        {
            mainProjectile!.SetActive(true);
            // An effect that never woke yet starts on its first frame; start it now so it counts as alive.
            if (EngineObject.IsAlive(mainParticleSystem) && mainParticleSystem!.GameObject.ActiveInHierarchy) mainParticleSystem.Play();
        }
        if (!EngineObject.IsAlive(mainParticleSystem) || !mainParticleSystem!.IsAlive()) mainProjectile!.SetActive(false);
    }
}
