/*
 * Checks when GiftHosting starts its service and where posts end up, driving it only through
 * PostAsync with a temporary folder per test. Two tests wrap Recorded, which answers from memory;
 * the one that needs a running service wraps a real HttpFormPost. Seed is handed over as a method,
 * so the search for gifts.json happens only if the hosting calls it.
 */
using Koocheh.Desktop;
using Koocheh.Engine.Net;
using Koocheh.Tests.Storage;
using Tarnwell;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The game's own gift service starts with the first code posted to it, not with the game: posts to
/// any other address pass through untouched and start nothing, and a service that cannot start answers
/// as a server out of reach.
/// </summary>
public class GiftHostingTests
{
    sealed class Recorded : IFormPost, IDisposable
    {
        public readonly List<string> Urls = new();
        public bool Disposed;

        public Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default)
        {
            // Posts may come from several threads at once, and List does not allow concurrent
            // adds.
            lock (Urls) Urls.Add(url);
            return Task.FromResult(FormReply.Ok("recorded"));
        }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest ancestor holding content/gifts.json, and
    /// throws once the root is passed.
    /// </summary>
    static string Seed()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "content", "gifts.json");
            if (File.Exists(file)) return file;
        }
        throw new FileNotFoundException("gifts.json");
    }

    static KeyValuePair<string, string>[] Dialled(string code) =>
        [new(GiftsWindow.FormField, code), new(GiftRequests.RequestField, Guid.NewGuid().ToString("N"))];

    /// <summary>
    /// Built once, so every test posting it sends the same request id; Dialled makes a new id on
    /// each call.
    /// </summary>
    static readonly KeyValuePair<string, string>[] Code = Dialled("*500#");

    [Fact]
    public async Task Other_addresses_pass_through_and_start_nothing_and_the_wrapped_post_goes_with_it()
    {
        using var folder = new TempFolder();
        var recorded = new Recorded();
        var hosting = new GiftHosting(recorded, () => throw new InvalidOperationException("the seed is not read before a code is dialled"), folder.Path);
        var reply = await hosting.PostAsync("https://gifts.example/redeem", Code);
        Assert.Equal(FormReply.Ok("recorded"), reply);
        Assert.Equal(["https://gifts.example/redeem"], recorded.Urls);
        Assert.False(hosting.Started);
        Assert.False(File.Exists(Path.Combine(folder.Path, GiftHosting.StoreFile)));
        // Disposed by hand, not with using, because the next line checks that the wrapped post
        // went with it.
        hosting.Dispose();
        Assert.True(recorded.Disposed);
    }

    [Fact]
    public async Task The_first_post_to_its_own_address_starts_the_service_and_goes_on_to_it()
    {
        using var folder = new TempFolder();
        using var web = new HttpFormPost();
        using var hosting = new GiftHosting(web, Seed, folder.Path);
        Assert.False(hosting.Started);
        // Two dials at once start one service.
        var first = hosting.PostAsync(GiftHosting.Address, Code);
        // Posted before the first is awaited, so it can arrive while the service is still
        // starting.
        var second = hosting.PostAsync(GiftHosting.Address, Dialled("*999#"));
        var replies = await Task.WhenAll(first, second);
        Assert.True(hosting.Started);
        Assert.All(replies, r => Assert.False(r.Failed, r.Error));
        // Different bodies show that *500# and *999# were each answered for themselves.
        Assert.NotEqual(replies[0].Body, replies[1].Body);
        Assert.True(File.Exists(Path.Combine(folder.Path, GiftHosting.StoreFile)));
    }

    [Fact]
    public async Task A_service_that_cannot_start_answers_as_a_server_out_of_reach()
    {
        using var folder = new TempFolder();
        // A file where its folder should be: the store cannot be made.
        var blocked = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocked, "");
        using var hosting = new GiftHosting(new Recorded(), Seed, blocked);
        var reply = await hosting.PostAsync(GiftHosting.Address, Code);
        // Recorded only ever answers Ok, so a failed reply must come from the hosting itself.
        Assert.True(reply.Failed);
        Assert.StartsWith(HttpFormPost.CannotConnect, reply.Error);
    }
}
