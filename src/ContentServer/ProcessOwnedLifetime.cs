using Microsoft.Extensions.Hosting;

namespace ContentServer;

/// <summary>
/// Leaves Ctrl+C and SIGTERM to the process that started the server. The default console lifetime
/// takes them for itself: in the game, whose built-in copy runs on this server, they then stopped only
/// the server and the game went on running.
/// </summary>
internal sealed class ProcessOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
