using System.Numerics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;

namespace RigForge;

/// <summary>A rig being drawn: bones by name, and the ways parts are painted onto them.</summary>
sealed class Sketch(string name)
{
    public readonly RigData Rig = new() { name = name };

    public RigBone Bone(string bone, string? parent, float x, float y, int order, float rotation = 0)
    {
        var b = new RigBone { name = bone, parent = parent, x = x, y = y, order = order, rotation = rotation };
        Rig.bones.Add(b);
        return b;
    }

    public RigBone this[string bone] => Rig.bones.First(b => b.name == bone);

    public bool Has(string bone) => Rig.bones.Any(b => b.name == bone);

    public Sketch Add(string bone, Shape s)
    {
        this[bone].shapes.Add(s);
        return this;
    }

    /// <summary>A flat part with its darker outline.</summary>
    public Sketch Part(string bone, Vector2[] outline, Rgba fill, float line = Tone.Line) =>
        Add(bone, Shape.Polygon(fill, outline).Outlined(Tone.Edge(fill), line));

    /// <summary>
    /// A part lit from the upper left: its fill, the side beyond the cut in the shadow tone, then the
    /// outline over both so the shadow never covers it.
    /// </summary>
    public Sketch Shaded(string bone, Vector2[] outline, Rgba fill, float cutX, float line = Tone.Line, float tilt = 0.25f)
    {
        var normal = Vector2.Normalize(new Vector2(1, -tilt));
        var shadow = Geo.Clip(outline, normal, Vector2.Dot(new Vector2(cutX, 0), normal));
        Add(bone, Shape.Polygon(fill, outline));
        if (shadow.Length >= 3) Add(bone, Shape.Polygon(Tone.Shade(fill), shadow));
        return Add(bone, Shape.Polygon(Rgba.Clear, outline).Outlined(Tone.Edge(fill), line));
    }

    public Sketch Flat(string bone, Vector2[] outline, Rgba fill) => Add(bone, Shape.Polygon(fill, outline));

    public Sketch Line(string bone, Rgba colour, float width, params Vector2[] points) =>
        Add(bone, Shape.Stroke(colour, width, points));

    public Sketch Oval(string bone, Vector2 c, Vector2 size, Rgba fill, float line = 0) =>
        Add(bone, line > 0 ? Shape.Ellipse(c, size, fill).Outlined(Tone.Edge(fill), line) : Shape.Ellipse(c, size, fill));
}
