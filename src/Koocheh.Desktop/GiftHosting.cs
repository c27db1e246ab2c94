using System.Runtime.CompilerServices;
using Koocheh.Engine.Core;
using Koocheh.Engine.Net;
using Koocheh.GiftService;

namespace Koocheh.Desktop;

/// <summary>
/// The gift service the game hosts for itself when it is given no address of another. Its web server,
/// store and TLS stack are some 20 MB and a start of their own that most sessions never use, so none
/// of it is loaded until a code is dialled (or a request of an earlier session is asked again): the
/// phone is handed <see cref="Address"/>, and the first post to it starts the service on loopback, waits
/// for it off the main thread and goes on to the address the service got. Every other address goes to
/// the form post it wraps, which it owns from then on. A service that cannot start answers as a server
/// that cannot be reached.
/// </summary>
public sealed class GiftHosting(IFormPost web, Func<string> seedPath, string saveDir) : IFormPost, IDisposable
{
    public const string StoreFile = "gifts.db";
    public const string SeedFile = "gifts.json";

    /// <summary>The game's own service, before it runs: a loopback address that nothing else answers at.</summary>
    public const string Address = "http://127.0.0.1:9/koocheh-own-gift-service";

    readonly object _gate = new();
    // The running service, kept as an object so that this class loads none of the service's code.
    Task<object>? _starting;

    /// <summary>Whether the service was started (a code was dialled in this session).</summary>
    public bool Started
    {
        get { lock (_gate) return _starting is { IsFaulted: false }; }
    }

    public Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default) =>
        url == Address ? PostToOwnAsync(fields, cancellationToken) : web.PostAsync(url, fields, cancellationToken);

    async Task<FormReply> PostToOwnAsync(IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken)
    {
        Task<object> starting;
        lock (_gate) starting = _starting ??= Task.Run(() => Service.Start(saveDir, seedPath()));
        string redeem;
        try { redeem = Service.RedeemUrl(await starting.ConfigureAwait(false)); }
        catch (Exception e)
        {
            return FormReply.Fail(HttpFormPost.CannotConnect + ": the game's own gift service could not start: " + e.GetBaseException().Message);
        }
        return await web.PostAsync(redeem, fields, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The seed's path in the content, or none when the content has no such file.</summary>
    public static string Seed(Runtime runtime)
    {
        try { return runtime.Resources.ContentPath(SeedFile); }
        catch (ArgumentException) { return ""; }
    }

    public void Dispose()
    {
        Task<object>? starting;
        lock (_gate) (starting, _starting) = (_starting, Task.FromException<object>(new ObjectDisposedException(nameof(GiftHosting))));
        (web as IDisposable)?.Dispose();
        if (starting == null || starting.IsFaulted) return;
        try { Service.Stop(starting.GetAwaiter().GetResult()); }
        catch (Exception) { }
    }

    // Everything that names the service's types, in methods of their own: the runtime loads a class's
    // assemblies when one of its methods is first compiled or run, so these load them only when called.
    static class Service
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static async Task<object> Start(string saveDir, string seed)
        {
            Directory.CreateDirectory(saveDir);
            return await EmbeddedGiftService.StartAsync(Path.Combine(saveDir, StoreFile), seed.Length > 0 ? seed : null).ConfigureAwait(false);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string RedeemUrl(object service) => ((RunningGiftService)service).RedeemUrl;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Stop(object service) => ((RunningGiftService)service).DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(3));
    }
}
