namespace Koocheh.Bench;

/// <summary>Every figure the benchmark can measure; later work adds its own rows here.</summary>
public static class Figures
{
    /// <summary>
    /// One wanted name runs the entry's whole measurement. Rows whose names are in Names but were
    /// not asked for are then dropped, while a row whose name is missing from Names is printed as a
    /// companion, so the names here must match those in the returned rows exactly.
    /// </summary>
    public sealed record Figure(string[] Names, Func<IEnumerable<(string, double, string)>> Measure);

    public static readonly Figure[] All =
    [
        new(["shaper_chars_per_s"], () => ShaperBench.CharsPerSecond() is { } perSecond ? [("shaper_chars_per_s", perSecond, "chars/s")] : []),
        new(["text_layout_chars_per_s", "text_layout_overhead", "text_layout_wrapped_250_us", "text_layout_unwrapped_250_us",
             "text_layout_wrapped_1000_us", "text_layout_unwrapped_1000_us", "text_layout_wrapped_4000_us",
             "text_layout_unwrapped_4000_us", "text_layout_alloc_bytes"], TextLayoutBench.Measure),
        new(["frame_logic_us", "frame_alloc_bytes"], () =>
        {
            var r = FrameBench.Run();
            return [("frame_logic_us", r.MicrosecondsPerFrame, "us"), ("frame_alloc_bytes", r.BytesPerFrame, "bytes")];
        }),
        new(["world_frame_logic_us", "world_frame_alloc_bytes"], () =>
        {
            var (us, bytes) = WorldBench.Run();
            return [("world_frame_logic_us", us, "us"), ("world_frame_alloc_bytes", bytes, "bytes")];
        }),
        new(["shop_frame_logic_us", "shop_frame_alloc_bytes"], () =>
        {
            var (us, bytes) = ShopBench.Run();
            return [("shop_frame_logic_us", us, "us"), ("shop_frame_alloc_bytes", bytes, "bytes")];
        }),
        new(["store_save_ms"], () => [("store_save_ms", StoreBench.SaveMilliseconds(), "ms")]),
        new(WindowBench.Names, WindowBench.Measure),
        new(TextInkBench.Names, TextInkBench.Measure),
        new(["music_street_first_ms", "music_street_ms", "music_home_first_ms", "music_home_ms"], SoundBench.Measure),
        new(["scene_build_menu_first_ms", "scene_build_menu_ms", "scene_build_home_first_ms", "scene_build_home_ms",
            "scene_build_street_first_ms", "scene_build_street_ms", "scene_build_shop_first_ms", "scene_build_shop_ms"], SceneBuildBench.Measure),
        new(["voice_line_first_ms", "voice_line_ms", "voice_line_alloc_bytes"], VoiceBench.Measure),
        new(AudioMixBench.Names, AudioMixBench.Measure),
        new(["gift_redeem_per_s", "gift_p99_ms"], () =>
        {
            var (perSecond, p99) = GiftBench.Run();
            return [("gift_redeem_per_s", perSecond, "redeems/s"), ("gift_p99_ms", p99, "ms")];
        }),
        new(["gift_pg_redeem_per_s", "gift_pg_p99_ms"], () =>
            GiftBench.RunPostgres() is { } pg
                ? [("gift_pg_redeem_per_s", pg.PerSecond, "redeems/s"), ("gift_pg_p99_ms", pg.P99Milliseconds, "ms")]
                : []),
        new(["gift_pg_hot_code_per_s", "gift_pg_hot_code_p99_ms"], () =>
            GiftBench.RunPostgresHotCode() is { } hot
                ? [("gift_pg_hot_code_per_s", hot.PerSecond, "redeems/s"), ("gift_pg_hot_code_p99_ms", hot.P99Milliseconds, "ms")]
                : []),
        new(["gift_store_answering_longest_ms", "gift_frozen_store_longest_ms"], FrozenStoreBench.Measure),
        new(["gift_honest_quiet_pct", "gift_honest_under_idle_pct", "gift_honest_under_idle_cap500_pct"], GiftAttackBench.UnderIdle),
        new(["gift_honest_quiet_after_pct", "gift_honest_after_guessing_pct"], GiftAttackBench.AfterGuessing),
        new(["gift_guesses_per_min", "gift_guesses_per_min_one_network", "gift_guesses_per_min_unlimited"], GiftAttackBench.GuessesPerMinute),
    ];
}
