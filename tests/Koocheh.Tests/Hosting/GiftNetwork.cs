using System.Globalization;
using System.Text;
using Koocheh.Engine.Net;

namespace Koocheh.Tests.Hosting;

/// <summary>
/// The gift service's edge for long unattended play: every dialled code gets an answer some frames
/// later, drawn from the code itself (coins, an apprentice, several gifts, nothing, a fault, a reply
/// that cannot be read). As the real service does, a code that brought gifts is used up. Each coin
/// gift granted is remembered, from the moment its answer goes out, until the wallet is seen to take it.
/// </summary>
public sealed class GiftNetwork(int seed) : IFormPost
{
    readonly List<(int frames, TaskCompletionSource<FormReply> reply, FormReply answer, List<int> coins)> _waiting = new();
    readonly HashSet<string> _used = new();
    readonly Dictionary<string, FormReply> _answered = new();

    /// <summary>Coin gifts the service has granted that the wallet has not taken yet.</summary>
    public List<int> GrantedCoins { get; } = new();
    public int Posts { get; private set; }
    public int Grants { get; private set; }

    public Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default)
    {
        Posts++;
        string code = "", id = "";
        foreach (var f in fields)
        {
            if (f.Key == "email") code = f.Value;
            if (f.Key == Tarnwell.GiftRequests.RequestField) id = f.Value;
        }
        var tcs = new TaskCompletionSource<FormReply>();
        uint h = Hash(code);
        var coins = new List<int>();
        // As the real service does, a request asked again under its id gets the answer its use was
        // recorded with, and owes no new coins: those it granted the first time are owed still.
        if (id.Length > 0 && _answered.TryGetValue(id, out var recorded))
        {
            _waiting.Add(((int)(h % 40), tcs, recorded, coins));
            return tcs.Task;
        }
        int grants = Grants;
        var answer = Answer(code, h, coins);
        if (id.Length > 0 && Grants > grants) _answered[id] = answer;
        _waiting.Add(((int)(h % 40), tcs, answer, coins));
        return tcs.Task;
    }

    /// <summary>Called between frames: answers whose time has come are delivered.</summary>
    public void Frame()
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var (frames, reply, answer, coins) = _waiting[i];
            if (frames > 0)
            {
                _waiting[i] = (frames - 1, reply, answer, coins);
                continue;
            }
            _waiting.RemoveAt(i);
            // Granted as the answer goes out: from here on the code is used up and the coins are owed.
            GrantedCoins.AddRange(coins);
            reply.SetResult(answer);
        }
    }

    FormReply Answer(string code, uint h, List<int> coins)
    {
        switch ((h >> 8) % 20)
        {
            case 0: return FormReply.Fail("Cannot resolve destination host");
            case 1: return FormReply.Fail("Couldn't connect to server");
            case 2: return FormReply.Fail("Request timeout");
            case 3: return FormReply.Ok("done\n-1\nnot a number\n");
            case 4: return FormReply.Ok("invalid\n");
            case 5: return FormReply.Ok("expired\n");
        }
        if (!_used.Add(code)) return FormReply.Ok("used\n");
        var body = new StringBuilder("done\n");
        int gifts = 1 + (int)((h >> 13) % 3);
        for (int g = 0; g < gifts; g++)
        {
            uint kind = (h >> (16 + 3 * g)) % 8;
            int category = kind switch { 0 => 702, 1 => 703, 2 => 55, _ => -1 };
            int item = category == -1 ? 10 * (1 + (int)((h >> (4 * g)) % 50)) : 0;
            if (category == -1) coins.Add(item);
            body.Append(category.ToString(CultureInfo.InvariantCulture)).Append('\n')
                .Append(item.ToString(CultureInfo.InvariantCulture)).Append('\n')
                .Append("هدیه").Append('\n').Append("---\n");
        }
        Grants++;
        return FormReply.Ok(body.ToString());
    }

    uint Hash(string code)
    {
        uint h = 2166136261u ^ (uint)seed;
        foreach (var c in code) h = (h ^ c) * 16777619u;
        return h ^ (h >> 15);
    }
}
