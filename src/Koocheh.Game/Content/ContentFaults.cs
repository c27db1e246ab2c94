namespace Koocheh.Game.Content;

/// <summary>
/// The faults found reading content, kept rather than thrown one by one, so that a writer is told of
/// every fault at once: each entry is read on its own, and a fault in one entry leaves the next to be read.
/// </summary>
public sealed class ContentFaults
{
    readonly List<ContentError> _all = new();

    public IReadOnlyList<ContentError> All => _all;
    public int Count => _all.Count;

    public void Add(ContentError fault) => _all.Add(fault);

    /// <summary>Reads one entry; a fault in it is kept and false returned.</summary>
    public bool Try(Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (ContentError fault)
        {
            _all.Add(fault);
            return false;
        }
    }

    /// <summary>The first fault, thrown, when there is any: what a load that cannot go on does.</summary>
    public void ThrowFirst()
    {
        if (_all.Count > 0) throw _all[0];
    }
}
