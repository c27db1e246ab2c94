/*
 * Reorders a rig's bones so that posing can compute every world matrix in one forward pass, each
 * parent's being ready before its children need it. Sort checks names and parents, then rewrites
 * the list in place and sets parentIndex. DrawOrder has to run after it, because the indices it
 * returns refer to the sorted list.
 */
namespace Koocheh.Engine.Rigs;

/// <summary>Puts a bone list in tree order (each parent before its children) and finds the draw order.</summary>
static class RigTreeOrder
{
    public static void Sort(List<RigBone> bones)
    {
        var byName = new Dictionary<string, int>(bones.Count);
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (string.IsNullOrEmpty(b.name)) throw new RigDataException($"bone {i} has no name");
            if (!byName.TryAdd(b.name, i)) throw new RigDataException($"bone '{b.name}' is listed twice");
        }
        var parentOf = new int[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            var p = bones[i].parent;
            if (string.IsNullOrEmpty(p)) { parentOf[i] = -1; continue; }
            if (!byName.TryGetValue(p, out parentOf[i]))
                throw new RigDataException($"bone '{bones[i].name}': unknown parent '{p}'");
        }
        // A bone on a cycle meets itself again (p == i). A bone merely hanging from a cycle never
        // does, so the step count stops it: with a under b, and b and c under each other, the
        // fourth step exceeds three bones. Unchecked, such bones would be unreachable from a root
        // and vanish from the sorted list.
        for (int i = 0; i < bones.Count; i++)
        {
            int steps = 0;
            for (int p = parentOf[i]; p >= 0; p = parentOf[p])
                if (++steps > bones.Count || p == i)
                    throw new RigDataException($"bone '{bones[i].name}': its parents form a cycle");
        }

        // Depth first from the roots, children in listed order: a stable tree order.
        var sorted = new List<RigBone>(bones.Count);
        var newIndex = new int[bones.Count];
        for (int i = 0; i < bones.Count; i++)
            if (parentOf[i] < 0) Visit(i, -1);
        bones.Clear();
        bones.AddRange(sorted);

        // Listed as hand (under arm), body, arm (under body), the bones come out as body, arm,
        // hand with parentIndex -1, 0, 1.
        void Visit(int i, int parentNew)
        {
            newIndex[i] = sorted.Count;
            bones[i].parentIndex = parentNew;
            sorted.Add(bones[i]);
            for (int c = 0; c < parentOf.Length; c++)
                if (parentOf[c] == i) Visit(c, newIndex[i]);
        }
    }

    public static int[] DrawOrder(List<RigBone> bones)
    {
        var order = new int[bones.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Insertion sort keeps bones of equal order in tree order.
        for (int i = 1; i < order.Length; i++)
        {
            // The strict comparison leaves equal orders in place: orders 2, 0, 2, 1 give the
            // indices 1, 3, 0, 2.
            int b = order[i], j = i - 1;
            while (j >= 0 && bones[order[j]].order > bones[b].order) { order[j + 1] = order[j]; j--; }
            order[j + 1] = b;
        }
        return order;
    }
}
