/*
 * Builds the JSON text of a rig by hand in one StringBuilder, which gives control over where lines
 * break. Write goes through the bones and then the animations, handing shapes to ShapeLine and key
 * lists to Keys and Key. Numbers are rounded before they are compared with a default, so the test
 * sees the value that would be printed. Many fields are left out when they hold what the reader
 * assumes for a missing one, so defaults here and in ToBone, ToShape and ToAnimation have to
 * change together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Rigs;

public static partial class RigJson
{
    /// <summary>
    /// Writes a rig as the loader reads it: one line per bone header, shape and timeline, so that a change
    /// to one feature shows as a change of a few lines. Numbers keep four decimals (under a fiftieth of a
    /// pixel at dialogue size).
    /// </summary>
    public static string Write(RigData rig)
    {
        var w = new StringBuilder();
        w.Append("{\n  \"name\": ").Append(Str(rig.name)).Append(",\n  \"bones\": [\n");
        for (int i = 0; i < rig.bones.Count; i++)
        {
            var b = rig.bones[i];
            w.Append("    {\"name\":").Append(Str(b.name));
            if (b.parent != null) w.Append(",\"parent\":").Append(Str(b.parent));
            // The last argument is the value ToBone gives a missing field: 0 for place and
            // rotation, 1 for scale.
            Num(w, "x", b.x, 0); Num(w, "y", b.y, 0); Num(w, "rotation", b.rotation, 0);
            Num(w, "scaleX", b.scaleX, 1); Num(w, "scaleY", b.scaleY, 1);
            if (b.order != 0) w.Append(",\"order\":").Append(b.order.ToString(CultureInfo.InvariantCulture));
            if (b.shapes.Count > 0)
            {
                w.Append(",\"shapes\":[\n");
                for (int s = 0; s < b.shapes.Count; s++)
                {
                    w.Append("      ");
                    ShapeLine(w, b.shapes[s]);
                    w.Append(s < b.shapes.Count - 1 ? ",\n" : "\n");
                }
                w.Append("    ]");
            }
            w.Append(i < rig.bones.Count - 1 ? "},\n" : "}\n");
        }
        w.Append("  ],\n  \"animations\": [\n");
        for (int i = 0; i < rig.animations.Count; i++)
        {
            var a = rig.animations[i];
            w.Append("    {\"name\":").Append(Str(a.name)).Append(",\"duration\":").Append(F(a.duration)).Append(",\"timelines\":[\n");
            for (int t = 0; t < a.timelines.Count; t++)
            {
                var tl = a.timelines[t];
                w.Append("      {\"bone\":").Append(Str(tl.bone));
                // A channel without keys is left out and reads back as an empty list, which posing
                // skips.
                if (tl.rotate.Count > 0) Keys(w, "rotate", tl.rotate.Count, k => Key(tl.rotate[k].time, "angle", tl.rotate[k].angle, null, tl.rotate[k].curve));
                if (tl.offset.Count > 0) Keys(w, "offset", tl.offset.Count, k => Key(tl.offset[k].time, "x", tl.offset[k].x, tl.offset[k].y, tl.offset[k].curve));
                if (tl.scale.Count > 0) Keys(w, "scale", tl.scale.Count, k => Key(tl.scale[k].time, "x", tl.scale[k].x, tl.scale[k].y, tl.scale[k].curve));
                w.Append(t < a.timelines.Count - 1 ? "},\n" : "}\n");
            }
            w.Append(i < rig.animations.Count - 1 ? "    ]},\n" : "    ]}\n");
        }
        w.Append("  ]\n}\n");
        return w.ToString();
    }

    static void ShapeLine(StringBuilder w, Shape s)
    {
        w.Append("{\"kind\":\"").Append(s.kind switch
        {
            ShapeKind.Rect => "rect",
            ShapeKind.RoundedRect => "rounded",
            ShapeKind.Ellipse => "ellipse",
            ShapeKind.Polygon => "polygon",
            _ => "stroke",
        }).Append('"');
        // Points alone place a polygon or stroke; the other kinds are placed by centre, size and
        // rotation.
        if (s.kind is ShapeKind.Polygon or ShapeKind.Stroke)
        {
            w.Append(",\"points\":[");
            var pts = s.points ?? [];
            for (int i = 0; i < pts.Length; i++)
                w.Append(i > 0 ? "," : "").Append('[').Append(F(pts[i].X)).Append(',').Append(F(pts[i].Y)).Append(']');
            w.Append(']');
        }
        else
        {
            w.Append(",\"center\":[").Append(F(s.center.X)).Append(',').Append(F(s.center.Y)).Append(']');
            w.Append(",\"size\":[").Append(F(s.size.X)).Append(',').Append(F(s.size.Y)).Append(']');
            if (s.kind == ShapeKind.RoundedRect) Num(w, "radius", s.cornerRadius, 0);
            Num(w, "rotation", s.rotation, 0);
        }
        w.Append(",\"fill\":\"").Append(Hex(s.fill)).Append('"');
        // NaN equals nothing, so Num writes a stroke's width even when it is 0. The thickness is
        // held in outlineWidth, where ToShape puts it.
        if (s.kind == ShapeKind.Stroke) Num(w, "width", s.outlineWidth, float.NaN);
        else if (s.outlineWidth > 0 && s.outline.a > 0)
        {
            // Without these fields the shape reads back with a clear outline of width 0.
            w.Append(",\"outline\":\"").Append(Hex(s.outline)).Append('"');
            Num(w, "outlineWidth", s.outlineWidth, 0);
        }
        w.Append('}');
    }

    /// <summary>
    /// Taking the key text from a callback lets one method serve both RotateKey and VectorKey
    /// lists.
    /// </summary>
    static void Keys(StringBuilder w, string channel, int count, Func<int, string> key)
    {
        w.Append(",\"").Append(channel).Append("\":[");
        for (int k = 0; k < count; k++) w.Append(k > 0 ? "," : "").Append(key(k));
        w.Append(']');
    }

    /// <summary>
    /// A null b marks a rotation key, which has a single value. Linear is what the reader assumes,
    /// so only a smooth curve is written.
    /// </summary>
    static string Key(float time, string first, float a, float? b, RigCurve curve)
    {
        var k = new StringBuilder("{\"time\":").Append(F(time)).Append(",\"").Append(first).Append("\":").Append(F(a));
        if (b is { } y) k.Append(",\"y\":").Append(F(y));
        if (curve == RigCurve.Smooth) k.Append(",\"curve\":\"smooth\"");
        return k.Append('}').ToString();
    }

    /// <summary>
    /// The rounded value decides: with omitWhen 1, a scale of 1.00003 becomes 1 and is dropped,
    /// while 1.0002 is written.
    /// </summary>
    static void Num(StringBuilder w, string field, float value, float omitWhen)
    {
        if (Round(value) == omitWhen) return;
        w.Append(",\"").Append(field).Append("\":").Append(F(value));
    }

    static float Round(float v)
    {
        // A value such as -0.00001 rounds to negative zero, which equals 0 and so is returned as
        // plain 0.
        float r = MathF.Round(v, 4);
        return r == 0 ? 0 : r; // no "-0"
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot, as JSON requires, on machines whose
    /// locale uses a comma.
    /// </summary>
    static string F(float v) => Round(v).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// The serializer supplies the surrounding quotes and escapes quotes and backslashes inside the
    /// name.
    /// </summary>
    static string Str(string s) => JsonSerializer.Serialize(s);

    static string Hex(Rgba c)
    {
        // Clamping first keeps the result within 0 to 255, so two hex digits suffice. 0.5 gives
        // 127.5, which rounds to the even 128, written 80.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        var hex = $"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}";
        // Opaque red becomes #FF0000, and red at alpha 0.5 becomes #FF000080.
        return B(c.a) == 255 ? hex : hex + $"{B(c.a):X2}";
    }
}
