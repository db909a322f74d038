using Engine.Animation;
using Engine.Objects;

namespace Engine.Tests.Animation;

/// <summary>Receives animation events and notes them with the frame they came in.</summary>
internal sealed class EventRecorder : Behaviour, IAnimationEventReceiver
{
    public readonly List<(string Name, int Frame)> Events = new();

    public Action<string>? OnEvent;

    public void OnAnimationEvent(string name)
    {
        Events.Add((name, Engine.Core.World.Require().Time.FrameCount));
        OnEvent?.Invoke(name);
    }

    public int Count(string name) => Events.Count(e => e.Name == name);
}
