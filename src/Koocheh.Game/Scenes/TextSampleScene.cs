using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Given lines of text, each drawn as the game draws right-to-left text, unwrapped, black on white,
/// one under another at one size: for comparing the window's text with a reference picture. Line i
/// has its top at Top + i × Pitch(size) and its right end at RightEdge, in design-canvas pixels.
/// </summary>
public static class TextSampleScene
{
    public const string Name = "SampleText";
    public const int BuildIndex = 24;
    public const float RightEdge = 1240;
    public const float Top = 20;
    public const float Width = 1200;

    public static float Pitch(float size) => MathF.Ceiling(size * 1.6f);

    public static void Register(Runtime runtime, IReadOnlyList<string> lines, float size) =>
        runtime.Scenes.Register(Name, BuildIndex, scene => Build(scene, lines, size));

    static void Build(Scene scene, IReadOnlyList<string> lines, float size)
    {
        // The lines are drawn as written, digits included, to be compared with their shaping.
        scene.Runtime.Ui.digits = null;
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Box(scene, canvas, "Paper", new Vector2(640, 360), new Vector2(1280, 720), Rgba.Hex("#FFFFFF"));
        for (int i = 0; i < lines.Count; i++)
        {
            // A box as tall as the size, with a line height of one, puts the line's top at the box's top.
            var label = UiKit.Label(scene, canvas, $"Line {i + 1}",
                new Vector2(RightEdge - Width / 2, Top + i * Pitch(size) + size / 2), new Vector2(Width, size),
                lines[i], size, colour: Rgba.Hex("#000000"));
            label.wrap = false;
            label.lineHeight = 1;
        }
    }
}
