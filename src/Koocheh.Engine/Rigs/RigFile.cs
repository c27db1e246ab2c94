namespace Koocheh.Engine.Rigs;

// The JSON shape of content/rigs/<name>.json. Numbers are world units, degrees and seconds; colours
// "#RRGGBB" or "#RRGGBBAA"; omitted values take their defaults (scale 1, curve linear, everything else 0).
sealed class RigFile
{
    public string? name;
    public List<BoneFile>? bones;
    public List<AnimationFile>? animations;
}

sealed class BoneFile
{
    public string? name;
    public string? parent;
    public float x, y, rotation;
    public float? scaleX, scaleY;
    public int order;
    public List<ShapeFile>? shapes;
}

sealed class ShapeFile
{
    /// <summary>rect, rounded, ellipse, polygon or stroke.</summary>
    public string? kind;
    public float[]? center, size;
    public float radius, rotation;
    public float[][]? points;
    public string? fill, outline;
    public float outlineWidth;
    /// <summary>Thickness of a stroke.</summary>
    public float width;
}

sealed class AnimationFile
{
    public string? name;
    public float duration;
    public List<TimelineFile>? timelines;
}

sealed class TimelineFile
{
    public string? bone;
    public List<KeyFile>? rotate, offset, scale;
}

sealed class KeyFile
{
    public float time;
    public float? angle;
    public float? x, y;
    /// <summary>linear (the default) or smooth.</summary>
    public string? curve;
}
