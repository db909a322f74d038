using Tamber.Helpers.Resources;
using Tamber.Preservation;

namespace Tamber.Sounds;

/// <summary>
/// Creates the sound service and registers it under <see cref="ISoundManager"/> as soon as the resources
/// and save services are registered (the start-up table does not create it). It sits on the start-up
/// object, whose registry then updates the service every frame.
/// </summary>
public sealed class SoundManagerStartup : Behaviour
{
    protected override bool ReceivesFrameCalls => false;

    protected override void Awake()
    {
        var world = World;
        GameManager.GetController<IResourcesManager>(guaranteedAction: _ =>
            GameManager.GetController<IPreservationManager>(guaranteedAction: _ =>
                GameManager.AddManager(typeof(ISoundManager), new SoundManager(world), true)));
    }
}
