namespace Koocheh.Engine.Text;

// The window measures with its real font; the engine only needs widths to break lines.
public interface ITextMeasure
{
    float Measure(ReadOnlySpan<char> displayText, float fontSize);
}
