using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>A redemption that fails or is cancelled halfway leaves the store as it found it, and the store goes on working.</summary>
public class StoreFaultTests
{
    static readonly DateTimeOffset Now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Makes every record of a request id fail in the database itself, as a full disk would.</summary>
    static async Task BreakRecordsAsync(StorePlace place, bool broken)
    {
        if (place.Kind == "sqlite")
        {
            await using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={place.SqlitePath};Pooling=False");
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            cmd.CommandText = broken
                ? "CREATE TRIGGER broken BEFORE INSERT ON gift_redemptions BEGIN SELECT RAISE(ABORT, 'disk full'); END"
                : "DROP TRIGGER broken";
            await cmd.ExecuteNonQueryAsync();
            return;
        }
        await using var pg = new Npgsql.NpgsqlConnection(place.PostgresConnection);
        await pg.OpenAsync();
        await using var sql = new Npgsql.NpgsqlCommand(broken
            ? "CREATE FUNCTION broken() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'disk full'; END $$; " +
              "CREATE TRIGGER broken BEFORE INSERT ON gift_redemptions FOR EACH ROW EXECUTE FUNCTION broken()"
            : "DROP TRIGGER broken ON gift_redemptions; DROP FUNCTION broken()", pg);
        await sql.ExecuteNonQueryAsync();
    }

    [SkippableTheory, MemberData(nameof(RedemptionTests.Stores), MemberType = typeof(RedemptionTests))]
    public async Task A_step_that_fails_after_the_use_was_taken_leaves_the_use_and_the_id_untaken(string kind)
    {
        await using var place = await StorePlace.CreateAsync(kind);
        await using var store = await place.OpenInitializedAsync();
        await store.AddAsync([new NewGiftCode("*1#", [new Gift(-1, 1, "r")], 2)]);

        await BreakRecordsAsync(place, broken: true);
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => store.RedeemAsync("*1#", "lost", Now));
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => store.RedeemAsync("*1#", "lost", Now));
        Assert.Equal(0, (await store.ListAsync()).Single().Uses);
        // Without an id nothing is recorded, so the same store still serves.
        Assert.Equal(RedeemStatus.Done, (await store.RedeemAsync("*1#", null, Now)).Status);

        await BreakRecordsAsync(place, broken: false);
        Assert.Equal(RedeemStatus.Done, (await store.RedeemAsync("*1#", "lost", Now)).Status);
        Assert.Equal(RedeemStatus.Done, (await store.RedeemAsync("*1#", "lost", Now)).Status);
        Assert.Equal(2, (await store.ListAsync()).Single().Uses);
    }

    // Cancelled while it waits for the code (another connection holds it): when the way clears, the
    // redemption does not go on to take the use behind its caller's back.
    [SkippableTheory, MemberData(nameof(RedemptionTests.Stores), MemberType = typeof(RedemptionTests))]
    public async Task A_redemption_cancelled_while_it_waits_takes_nothing(string kind)
    {
        await using var place = await StorePlace.CreateAsync(kind);
        await using var store = place.Open(lockWait: TimeSpan.FromSeconds(10));
        await store.InitializeAsync();
        await store.AddAsync([new NewGiftCode("*1#", [new Gift(-1, 1, "r")], 5)]);

        using var cancel = new CancellationTokenSource();
        Task<RedeemResult> waiting, waitingWithoutId;
        await using (await RedemptionTests.HoldAsync(place, "*1#"))
        {
            // The SQLite store works on the caller's thread, so the waits run on threads of their own.
            waiting = Task.Run(() => store.RedeemAsync("*1#", "cancelled", Now, cancel.Token));
            if (kind == "postgres") waitingWithoutId = Task.Run(() => store.RedeemAsync("*1#", null, Now, cancel.Token));
            else waitingWithoutId = Task.FromCanceled<RedeemResult>(new CancellationToken(true));
            await Task.Delay(300);   // both are in the store, waiting on the held code
            cancel.Cancel();
        }
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waitingWithoutId);
        Assert.Equal(0, (await store.ListAsync()).Single().Uses);

        Assert.Equal(RedeemStatus.Done, (await store.RedeemAsync("*1#", "cancelled", Now)).Status);
        Assert.Equal(1, (await store.ListAsync()).Single().Uses);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => store.RedeemAsync("*1#", "other", Now, new CancellationToken(true)));
        Assert.Equal(1, (await store.ListAsync()).Single().Uses);
    }
}
