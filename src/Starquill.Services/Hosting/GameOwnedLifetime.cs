using Microsoft.Extensions.Hosting;

namespace Starquill.Services.Hosting;

/// <summary>
/// The embedded services' lifetime: the game's. The usual console lifetime would take the game's
/// terminate and interrupt signals for itself, stop only the services and leave the game running.
/// </summary>
internal sealed class GameOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
