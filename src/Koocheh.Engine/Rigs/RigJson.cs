/*
 * Reads rig JSON in two stages: the serializer fills the plain RigFile classes, then ToBone and
 * ToAnimation convert them to engine types and supply defaults for missing values. Helpers that
 * meet a bad value throw FormatException, which ToBone and ToAnimation rethrow as RigDataException
 * with the bone, shape or animation added. Names, the bone tree and key times are checked only at
 * the end, by Resolve, so a conversion fault is reported before any of those.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Rigs;

/// <summary>The rig-data file format: read (checked and resolved) and written.</summary>
public static partial class RigJson
{
    /// <summary>
    /// IncludeFields is needed because the RigFile classes expose fields, which the serializer
    /// ignores by default.
    /// </summary>
    static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field is a fault, not a silently ignored value.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads a rig; throws <see cref="RigDataException"/> naming what is wrong.</summary>
    public static RigData Read(string json)
    {
        RigFile? file;
        try { file = JsonSerializer.Deserialize<RigFile>(json, ReadOptions); }
        catch (JsonException e) { throw new RigDataException("not a readable rig: " + e.Message, e); }
        // The JSON literal null deserialises to a null object without an exception.
        if (file == null) throw new RigDataException("the file holds no rig");

        // A missing name or list becomes empty here. Resolve then rejects an empty name or a rig
        // without bones, but accepts one without animations.
        var rig = new RigData { name = file.name ?? "" };
        var bones = file.bones ?? [];
        for (int i = 0; i < bones.Count; i++) rig.bones.Add(ToBone(bones[i], i));
        var animations = file.animations ?? [];
        for (int i = 0; i < animations.Count; i++) rig.animations.Add(ToAnimation(animations[i], i));
        return rig.Resolve();
    }

    static RigBone ToBone(BoneFile f, int index)
    {
        var b = new RigBone
        {
            name = f.name ?? "", parent = f.parent, x = f.x, y = f.y, rotation = f.rotation,
            scaleX = f.scaleX ?? 1, scaleY = f.scaleY ?? 1, order = f.order,
        };
        var shapes = f.shapes ?? [];
        for (int i = 0; i < shapes.Count; i++)
        {
            try { b.shapes.Add(ToShape(shapes[i])); }
            catch (FormatException e) { throw new RigDataException($"bone '{Label(b.name, index)}', shape {i}: {e.Message}", e); }
        }
        return b;
    }

    /// <summary>
    /// Names are not yet validated when this is used, so the third bone, if nameless, is reported
    /// as #2.
    /// </summary>
    static string Label(string name, int index) => name.Length > 0 ? name : "#" + index;

    static Shape ToShape(ShapeFile f)
    {
        var kind = f.kind switch
        {
            "rect" => ShapeKind.Rect,
            "rounded" => ShapeKind.RoundedRect,
            "ellipse" => ShapeKind.Ellipse,
            "polygon" => ShapeKind.Polygon,
            "stroke" => ShapeKind.Stroke,
            _ => throw new FormatException($"unknown kind '{f.kind}'"),
        };
        // A stroke's thickness comes from the width field and is stored in outlineWidth; the other
        // kinds read outlineWidth itself. A missing fill means white, a missing outline clear.
        var s = new Shape
        {
            kind = kind,
            center = Pair(f.center, "center"),
            size = Pair(f.size, "size"),
            cornerRadius = f.radius,
            rotation = f.rotation,
            fill = f.fill == null ? Rgba.White : Rgba.Hex(f.fill),
            outline = f.outline == null ? Rgba.Clear : Rgba.Hex(f.outline),
            outlineWidth = kind == ShapeKind.Stroke ? f.width : f.outlineWidth,
        };
        if (kind is ShapeKind.Polygon or ShapeKind.Stroke)
        {
            var pts = f.points ?? [];
            // A polygon needs three points to enclose an area, a stroke two to have a length.
            int least = kind == ShapeKind.Polygon ? 3 : 2;
            if (pts.Length < least) throw new FormatException($"a {f.kind} needs at least {least} points");
            s.points = new System.Numerics.Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++) s.points[i] = Pair(pts[i], "point");
        }
        return s;
    }

    /// <summary>
    /// A missing pair counts as (0, 0), while one or three numbers throw; what names the field in
    /// the message.
    /// </summary>
    static System.Numerics.Vector2 Pair(float[]? v, string what) => v switch
    {
        null => default,
        [var x, var y] => new(x, y),
        _ => throw new FormatException($"{what} needs two numbers"),
    };

    static RigAnimation ToAnimation(AnimationFile f, int index)
    {
        var a = new RigAnimation { name = f.name ?? "", duration = f.duration };
        var timelines = f.timelines ?? [];
        for (int i = 0; i < timelines.Count; i++)
        {
            var tf = timelines[i];
            var t = new BoneTimeline { bone = tf.bone ?? "" };
            try
            {
                // A missing angle or offset is 0, which leaves the set-up value as it was, since
                // posing adds these to it.
                foreach (var k in tf.rotate ?? []) t.rotate.Add(new RotateKey(k.time, k.angle ?? 0, Curve(k.curve)));
                foreach (var k in tf.offset ?? []) t.offset.Add(new VectorKey(k.time, k.x ?? 0, k.y ?? 0, Curve(k.curve)));
                // Scale replaces the set-up scale, so a missing part is 1: a key giving only y 0
                // flattens the bone and keeps x at 1.
                foreach (var k in tf.scale ?? []) t.scale.Add(new VectorKey(k.time, k.x ?? 1, k.y ?? 1, Curve(k.curve)));
            }
            catch (FormatException e)
            {
                throw new RigDataException($"animation '{Label(a.name, index)}', bone '{t.bone}': {e.Message}", e);
            }
            a.timelines.Add(t);
        }
        return a;
    }

    /// <summary>
    /// Matching is case-sensitive, so "Smooth" is a fault. Only a missing curve falls back to
    /// linear.
    /// </summary>
    static RigCurve Curve(string? c) => c switch
    {
        null or "linear" => RigCurve.Linear,
        "smooth" => RigCurve.Smooth,
        _ => throw new FormatException($"unknown curve '{c}'"),
    };
}
