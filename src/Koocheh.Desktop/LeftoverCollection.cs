namespace Koocheh.Desktop;

/// <summary>
/// When a scene replaces the others, what the old ones held (their music above all, 6–8 MB a piece) is
/// garbage that the collector would keep until much later: steady frames allocate nothing, so nothing
/// asks for a collection, and the new scene's build would stack its own memory on top of it. The window
/// has it collected there, after the old scenes are gone and before the new one is built, compacted and
/// handed back to the system. Measured over the play through the street and into the shop: the peak
/// memory 238–242 MB against 254–256 without (music held by its scenes alone, and sources that let it
/// go), for 14–15 ms added to the load's own frame, already the longest of the play; a compacting
/// collection that keeps what it freed gave 248–250 MB for 11–12 ms, one that does not compact 251 for
/// 8, and one in the frame after the load, once the new scene was built, left the peak at 255.
/// </summary>
static class LeftoverCollection
{
    public static void ScenesUnloaded() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
