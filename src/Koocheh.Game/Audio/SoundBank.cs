using System.Collections.Concurrent;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Resources;
using Koocheh.Game.Audio.Effects;
using Koocheh.Game.Audio.Music;

namespace Koocheh.Game.Audio;

/// <summary>
/// Every clip the scenes play, by name. The game ships no recordings: each clip is synthesized the
/// first time it is asked for and kept. <see cref="RegisterWith"/> hands the names to the engine's
/// resources, so scene builders load them like any other resource and only what a scene plays is built.
/// The synthesis is the same every time, so a clip is made once per process and shared, read-only, by
/// every runtime; <see cref="Prepare"/> makes clips ahead on a background thread, and a scene that asks
/// for one still being made waits only for the rest of it.
/// </summary>
public sealed class SoundBank
{
    public const string UiClick1 = "ui_click_1";
    public const string UiClick2 = "ui_click_2";
    public const string Footstep = "footstep";
    public const string Buy = "buy";
    public const string Coin = "coin";
    public const string CoinsMany = "coins_many";
    public const string ShopBell = "shop_bell";
    public const string ClockTick = "clock_tick";
    public const string PhoneRing = "phone_ring";
    public const string PhoneKey = "phone_key";
    public const string Serve = "serve";
    public const string Wrong = "wrong";
    public const string CustomerAngry = "customer_angry";
    public const string Whoosh = "whoosh";
    public const string MusicStreet = "music_street";
    public const string MusicHome = "music_home";
    public const string MusicShop = "music_shop";
    public const string ShiftWin = "shift_win";
    public const string ClockWarning = "clock_warning";

    /// <summary>Served groceries sound as "item_" and their kind: <c>item_bread</c>, <c>item_oil</c>.</summary>
    public const string ItemPrefix = "item_";

    public static IReadOnlyList<string> ItemKinds => GroceryEffects.Kinds;

    public static IReadOnlyList<string> Names { get; } =
    [
        UiClick1, UiClick2, Footstep, Buy, Coin, CoinsMany, ShopBell, ClockTick, PhoneRing, PhoneKey,
        Serve, Wrong, CustomerAngry, Whoosh, MusicStreet, MusicHome, MusicShop, ShiftWin, ClockWarning,
        .. ItemKinds.Select(kind => ItemPrefix + kind),
    ];

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal);

    /// <summary>The long pieces a scene would otherwise stop to make: the music, then the shop's sounds.</summary>
    public static IReadOnlyList<string> Heavy { get; } = [MusicHome, MusicStreet, MusicShop, ShiftWin, ClockWarning];

    /// <summary>Clips made to be played with the source's loop on; each ends where its start picks up.</summary>
    public static bool Loops(string name) => name is Footstep or ClockTick or ClockWarning or PhoneRing or MusicStreet or MusicHome or MusicShop;

    public AudioClip Get(string name) => Entry(name).Value;

    /// <summary>
    /// Lap <paramref name="lap"/> of the street's music (lap 0 is <see cref="MusicStreet"/>), made afresh:
    /// laps are heard once each, so they are not kept. Any lap runs on into any other without a seam.
    /// </summary>
    public static AudioClip StreetLap(int lap) => lap == 0 ? Entry(MusicStreet).Value : StreetMusic.Render(MusicStreet, lap);

    /// <summary>Lap <paramref name="lap"/> of the home's music, as <see cref="StreetLap"/> is of the street's.</summary>
    public static AudioClip HomeLap(int lap) => lap == 0 ? Entry(MusicHome).Value : HomeMusic.Render(MusicHome, lap);

    /// <summary>The music: pieces long enough (a second or more of synthesis each) that no frame may wait for them.</summary>
    public static bool IsMusic(string name) => name is MusicStreet or MusicHome or MusicShop;

    /// <summary>
    /// The clip: at once when it is made, or when no worker was asked to make it ahead (it is made here
    /// and now, as <see cref="Get"/> would); as it comes when <see cref="Prepare"/> has it on its way.
    /// </summary>
    public static Task<AudioClip> WhenMade(string name)
    {
        var entry = Entry(name);
        if (entry.IsValueCreated || !Coming.ContainsKey(name)) return Task.FromResult(entry.Value);
        return Task.Run(() => entry.Value);
    }

    // The names a worker was asked to make ahead (the window's preparation as it opens).
    static readonly ConcurrentDictionary<string, bool> Coming = new(StringComparer.Ordinal);

    static Lazy<AudioClip> Entry(string name) =>
        Clips.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Build(n), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>
    /// Says the named clips will be made ahead, by a <see cref="Prepare"/> to come: a scene asking for one
    /// meanwhile takes it as it comes (<see cref="WhenMade"/>) rather than waiting for it.
    /// </summary>
    public static void Expect(IEnumerable<string> names)
    {
        foreach (var name in names) Coming.TryAdd(name, true);
    }

    /// <summary>Makes the named clips one after another on a background thread; returns at once.</summary>
    public static Task Prepare(IEnumerable<string> names)
    {
        var list = names.ToArray();
        foreach (var name in list) Coming.TryAdd(name, true);
        return Task.Factory.StartNew(() =>
        {
            foreach (var name in list) _ = Entry(name).Value;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public void RegisterWith(ResourceLibrary resources)
    {
        foreach (var name in Names) resources.Register<AudioClip>(name, () => Get(name));
    }

    /// <summary>Makes the named clip afresh, kept nowhere: what a scene first asking for it waits for.</summary>
    public static AudioClip Make(string name) => Build(name);

    static AudioClip Build(string name) => name switch
    {
        UiClick1 => UiEffects.Click(name),
        UiClick2 => UiEffects.PlayClick(name),
        Whoosh => UiEffects.Whoosh(name),
        Footstep => Footsteps.Loop(name),
        Buy => CoinEffects.Buy(name),
        Coin => CoinEffects.Coin(name),
        CoinsMany => CoinEffects.CoinsMany(name),
        ShopBell => ShopEffects.ShopBell(name),
        ClockTick => ShopEffects.ClockTick(name),
        Serve => ShopEffects.Serve(name),
        Wrong => ShopEffects.Wrong(name),
        CustomerAngry => ShopEffects.CustomerAngry(name),
        PhoneRing => PhoneEffects.Ring(name),
        PhoneKey => PhoneEffects.Key(name),
        MusicStreet => StreetMusic.Render(name),
        MusicHome => HomeMusic.Render(name),
        MusicShop => ShopMusic.Render(name),
        ShiftWin => GroceryEffects.ShiftWin(name),
        ClockWarning => GroceryEffects.ClockWarning(name),
        _ when name.StartsWith(ItemPrefix, StringComparison.Ordinal) => GroceryEffects.Item(name, name[ItemPrefix.Length..]),
        _ => throw new KeyNotFoundException($"no sound named '{name}'"),
    };
}
