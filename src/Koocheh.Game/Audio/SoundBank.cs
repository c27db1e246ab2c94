using System.Collections.Concurrent;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Resources;
using Koocheh.Game.Audio.Effects;
using Koocheh.Game.Audio.Music;

namespace Koocheh.Game.Audio;

/// <summary>
/// Every clip the scenes play, by name. The game ships no recordings: each clip is synthesized the
/// first time it is asked for and kept (the music only while a scene holds it). <see cref="RegisterWith"/>
/// hands the names to the engine's resources, so scene builders load them like any other resource and only what a scene plays is built.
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

    // The music is 6–8 MB a piece, more than every other clip together, and made in a fraction of a second:
    // the bank holds a piece only weakly, so it is kept by the sources of the scenes that play it and goes
    // with them; a scene opened after it went has it made again, the same sample for sample.
    static readonly ConcurrentDictionary<string, HeldWhilePlayed> Pieces = new(StringComparer.Ordinal);

    /// <summary>The music, made for the scene that asks for it (<see cref="WhenMade"/>) and kept by it.</summary>
    public static IReadOnlyList<string> Music { get; } = [MusicHome, MusicStreet, MusicShop];

    /// <summary>The long sounds other than the music that a scene would otherwise stop to make: the shop's.</summary>
    public static IReadOnlyList<string> Heavy { get; } = [ShiftWin, ClockWarning];

    /// <summary>Clips made to be played with the source's loop on; each ends where its start picks up.</summary>
    public static bool Loops(string name) => name is Footstep or ClockTick or ClockWarning or PhoneRing or MusicStreet or MusicHome or MusicShop;

    public AudioClip Get(string name) => Clip(name);

    /// <summary>
    /// Lap <paramref name="lap"/> of the street's music (lap 0 is <see cref="MusicStreet"/>), made afresh:
    /// laps are heard once each, so they are not kept. Any lap runs on into any other without a seam.
    /// </summary>
    public static AudioClip StreetLap(int lap) => lap == 0 ? Clip(MusicStreet) : StreetMusic.Render(MusicStreet, lap);

    /// <summary>Lap <paramref name="lap"/> of the home's music, as <see cref="StreetLap"/> is of the street's.</summary>
    public static AudioClip HomeLap(int lap) => lap == 0 ? Clip(MusicHome) : HomeMusic.Render(MusicHome, lap);

    /// <summary>The music: pieces long enough (a tenth of a second or more of synthesis each) that no frame may wait for them.</summary>
    public static bool IsMusic(string name) => name is MusicStreet or MusicHome or MusicShop;

    /// <summary>
    /// The clip: at once when it is made and held, or when no worker is to make it (it is made here and
    /// now, as <see cref="Get"/> would); as it comes when a worker makes it (<see cref="Expect"/>,
    /// <see cref="Prepare"/>).
    /// </summary>
    public static Task<AudioClip> WhenMade(string name)
    {
        if (Made(name) is { } made) return Task.FromResult(made);
        if (!Coming.ContainsKey(name)) return Task.FromResult(Clip(name));
        return Task.Run(() => Clip(name));
    }

    static AudioClip Clip(string name) =>
        IsMusic(name) ? Piece(name).Value : Entry(name).Value;

    static HeldWhilePlayed Piece(string name) => Pieces.GetOrAdd(name, static n => new HeldWhilePlayed(() => Build(n)));

    static AudioClip? Made(string name)
    {
        if (IsMusic(name)) return Pieces.TryGetValue(name, out var piece) ? piece.Made : null;
        return Clips.TryGetValue(name, out var entry) && entry.IsValueCreated ? entry.Value : null;
    }

    // The names a worker makes when asked (the window's music) or was asked to make ahead.
    static readonly ConcurrentDictionary<string, bool> Coming = new(StringComparer.Ordinal);

    static Lazy<AudioClip> Entry(string name) =>
        Clips.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Build(n), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>
    /// Says a worker is to make the named clips when a scene asks for them (the window has workers to
    /// spare): the scene takes each as it comes (<see cref="WhenMade"/>) rather than wait for it.
    /// </summary>
    public static void Expect(IEnumerable<string> names)
    {
        foreach (var name in names) Coming.TryAdd(name, true);
    }

    /// <summary>
    /// Makes the named clips one after another on a background thread; returns at once. A piece of music
    /// made so is held until a scene takes it, then only while scenes play it.
    /// </summary>
    public static Task Prepare(IEnumerable<string> names)
    {
        var list = names.ToArray();
        foreach (var name in list) Coming.TryAdd(name, true);
        return Task.Factory.StartNew(() =>
        {
            foreach (var name in list)
            {
                if (IsMusic(name)) Piece(name).MakeAhead();
                else _ = Entry(name).Value;
            }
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
