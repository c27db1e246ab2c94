using Microsoft.AspNetCore.Builder;

namespace Koocheh.GiftService;

/// <summary>A started service; disposing it stops listening and closes its store.</summary>
public sealed class RunningGiftService : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly IGiftStore? _ownedStore;
    int _disposed;

    internal RunningGiftService(WebApplication app, IGiftStore? ownedStore, string redeemUrl)
    {
        _app = app;
        _ownedStore = ownedStore;
        RedeemUrl = redeemUrl;
    }

    /// <summary>Where the game posts its codes, e.g. "http://127.0.0.1:41234/gift".</summary>
    public string RedeemUrl { get; }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        try
        {
            // Requests still running get a few seconds to finish before their connections are cut.
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _app.StopAsync(grace.Token);
        }
        finally
        {
            await _app.DisposeAsync();
            if (_ownedStore != null) await _ownedStore.DisposeAsync();
        }
    }
}
