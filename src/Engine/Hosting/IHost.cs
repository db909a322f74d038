using Engine.Core;

namespace Engine.Hosting;

/// <summary>What runs a world: the headless host, the window host. It makes the world from the options it is given and owns it.</summary>
public interface IHost : IDisposable
{
    /// <summary>The world this host made and runs.</summary>
    World World { get; }
}
