/*
 * Calls the shaper repeatedly on one fixed paragraph, first for 300 ms unmeasured and then for
 * about a second, and divides the characters processed by the time taken.
 */
using System.Diagnostics;
using Koocheh.Engine.Text;

namespace Koocheh.Bench;

// Throughput of the shaper's display path over a paragraph of the kind the game shows.
public static class ShaperBench
{
    public const string Paragraph =
        "در کوچهٔ ما یک بقالی کوچک هست که صاحبش، آقا رضا، هر روز ساعت 7:30 صبح درش را باز می‌کند "
        + "و به همه سلام می‌دهد. بچه‌های محل برای خریدن نان و پنیر و شیر به آنجا می‌آیند و او با حوصله "
        + "با همه حرف می‌زند. مادربزرگ می‌گوید این مغازه بیش از 40 سال است که اینجاست و هیچ‌وقت بسته "
        + "نبوده، حتی در روزهای برفی زمستان. امروز قرار است من هم برای اولین بار کنار او کار کنم و یاد "
        + "بگیرم چطور مشتری‌ها را راضی نگه دارم.";

    public static double CharsPerSecond()
    {
        var shaper = new PersianChar();
        // Summing the result lengths and keeping the sum alive stops the calls from being
        // optimised away.
        long sink = 0;
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 300) sink += shaper.DisplayPersianText(Paragraph).Length;

        long chars = 0;
        clock.Restart();
        while (clock.ElapsedMilliseconds < 1000)
        {
            // Batches of 100 keep clock reads rare; the last batch may run past 1,000 ms, so the
            // rate uses the real elapsed time.
            for (int k = 0; k < 100; k++) sink += shaper.DisplayPersianText(Paragraph).Length;
            chars += 100L * Paragraph.Length;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        GC.KeepAlive(sink);
        return chars / seconds;
    }
}
