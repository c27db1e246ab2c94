namespace Koocheh.Engine.Text;

// One laid-out line: Text is drawn left to right as it stands; the caller aligns it by Width.
public readonly record struct RtlLine(string Text, float Width);
