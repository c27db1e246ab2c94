/*
 * Validates one animation during RigData.Resolve and stores each timeline's bone index for posing,
 * which has to happen after the bones are sorted because sorting changes those indices.
 */
namespace Koocheh.Engine.Rigs;

/// <summary>Checks one animation against its rig and ties its timelines to bone indices.</summary>
static class RigAnimationCheck
{
    public static void Check(RigData rig, List<RigAnimation> all, int index)
    {
        var a = all[index];
        if (string.IsNullOrEmpty(a.name)) throw new RigDataException($"animation {index} has no name");
        // Only earlier entries are compared; Resolve checks the indices in rising order, so the
        // later of two equal names is the one reported.
        for (int i = 0; i < index; i++)
            if (all[i].name == a.name) throw new RigDataException($"animation '{a.name}' is listed twice");
        // Written as a negation so that NaN is rejected along with zero and negative durations.
        if (!(a.duration > 0)) throw new RigDataException($"animation '{a.name}': duration {a.duration} s is not above 0");
        for (int i = 0; i < a.timelines.Count; i++)
        {
            var t = a.timelines[i];
            t.boneIndex = rig.FindBone(t.bone);
            if (t.boneIndex < 0) throw new RigDataException($"animation '{a.name}': timeline for unknown bone '{t.bone}'");
            string where = $"animation '{a.name}', bone '{t.bone}'";
            Times(where, "rotate", a.duration, t.rotate.Count, k => t.rotate[k].time);
            Times(where, "offset", a.duration, t.offset.Count, k => t.offset[k].time);
            Times(where, "scale", a.duration, t.scale.Count, k => t.scale[k].time);
        }
    }

    static void Times(string where, string channel, float duration, int count, Func<int, float> timeOf)
    {
        for (int k = 0; k < count; k++)
        {
            float t = timeOf(k);
            if (!(t >= 0 && t <= duration))
                throw new RigDataException($"{where}: {channel} key {k} at {t} s lies outside 0–{duration} s");
            // Strictly rising times keep RigSampling from dividing by zero: two keys at 0.5 s
            // would leave a segment of length 0.
            if (k > 0 && t <= timeOf(k - 1))
                throw new RigDataException($"{where}: {channel} keys out of order: key {k} at {t} s is not after {timeOf(k - 1)} s");
        }
    }
}
