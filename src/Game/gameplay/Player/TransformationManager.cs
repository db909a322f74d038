using Engine.Particles;

/// <summary>The effects played when the player's shell type changes.</summary>
public class TransformationManager : Element
{
    public ParticleSystem? fire;
    public ParticleSystem? ice;
    public ParticleSystem? normal;

    /// <summary>Plays the effect of shell type <paramref name="value"/>: common plays <see cref="normal"/>.</summary>
    public void PlayEffect(ShellsTypes value)
    {
        var effect = value switch
        {
            ShellsTypes.fire => fire,
            ShellsTypes.ice => ice,
            ShellsTypes.common => normal,
            _ => null,
        };
        if (effect is not null) effect.Play(true);
    }
}
