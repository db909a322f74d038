namespace Tamber.Helpers;

/// <summary>The queue's object kept across scene loads; its frame step runs the posted work.</summary>
internal sealed class MainThreadQueuePump : Behaviour
{
    internal MainThreadQueue? Queue;

    protected override void Update() => Queue?.RunPosted();
}
