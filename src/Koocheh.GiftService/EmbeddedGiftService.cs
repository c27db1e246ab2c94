using System.Net;

namespace Koocheh.GiftService;

/// <summary>The service inside the game's own process, for playing without a server of one's own.</summary>
public static class EmbeddedGiftService
{
    /// <summary>
    /// Starts the service in-process on 127.0.0.1 with a port the OS picks, on a SQLite store at dbPath;
    /// when the store has no codes yet it is seeded from the JSON file at seedPath (if given and present).
    /// </summary>
    public static async Task<RunningGiftService> StartAsync(string dbPath, string? seedPath, CancellationToken cancellationToken = default)
    {
        var store = new SqliteGiftStore(dbPath);
        try
        {
            await store.InitializeAsync(cancellationToken);
            await Seeding.SeedIfEmptyAsync(store, seedPath, cancellationToken);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return await GiftServiceHost.StartAsync(new GiftServiceOptions
        {
            Store = store,
            Endpoint = new IPEndPoint(IPAddress.Loopback, 0),
            // Its one client is the player at this machine, who could read the file anyway: a few codes
            // mistyped in a row must not hold the phone back for half a minute.
            AddressFailures = 0,
        }, cancellationToken);
    }
}

public static class Seeding
{
    /// <summary>Loads the seed into a store that has no codes; true when it did. A seed with a fault adds nothing.</summary>
    public static async Task<bool> SeedIfEmptyAsync(IGiftStore store, string? seedPath, CancellationToken cancellationToken = default)
    {
        if (string.IsNullOrEmpty(seedPath) || !File.Exists(seedPath)) return false;
        if (await store.CountAsync(cancellationToken) > 0) return false;
        await store.AddAsync(SeedFile.Load(seedPath), cancellationToken);
        return true;
    }
}
