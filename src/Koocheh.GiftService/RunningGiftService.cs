using Microsoft.AspNetCore.Builder;

namespace Koocheh.GiftService;

/// <summary>A started service; disposing it stops listening and closes its store.</summary>
public sealed class RunningGiftService : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly WebApplication? _admin;
    readonly ConnectionShedder _shedder;
    readonly IGiftStore? _ownedStore;
    int _disposed;

    internal RunningGiftService(WebApplication app, WebApplication? admin, ConnectionShedder shedder, IGiftStore? ownedStore, string redeemUrl, string adminUrl)
    {
        _app = app;
        _admin = admin;
        _shedder = shedder;
        _ownedStore = ownedStore;
        RedeemUrl = redeemUrl;
        AdminUrl = adminUrl;
    }

    /// <summary>Where the game posts its codes, e.g. "http://127.0.0.1:41234/gift".</summary>
    public string RedeemUrl { get; }

    /// <summary>Where /healthz, /readyz and /metrics answer, without a trailing "/": the admin address, or the public one.</summary>
    public string AdminUrl { get; }

    /// <summary>
    /// Redemptions that have arrived in full and are still being answered: the connections the cap will not
    /// shed. An embedding host (or a test) can tell from it that a request is in the store's hands.
    /// </summary>
    public int RequestsBeingAnswered => _shedder.AnsweringNow;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        try
        {
            // Requests still running get a few seconds to finish before their connections are cut.
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            if (_admin != null) await _admin.StopAsync(grace.Token);
            await _app.StopAsync(grace.Token);
        }
        finally
        {
            if (_admin != null) await _admin.DisposeAsync();
            await _app.DisposeAsync();
            await _shedder.DisposeAsync();
            if (_ownedStore != null) await _ownedStore.DisposeAsync();
        }
    }
}
