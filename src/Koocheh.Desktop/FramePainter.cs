using Koocheh.Desktop.Drawing;
using Koocheh.Desktop.Text;
using Koocheh.Engine;
using Koocheh.Game.App;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>One picture of the engine's state: bars, the camera's background, the world, the interface.</summary>
sealed class FramePainter
{
    readonly WorldPainter _world;
    readonly UiPainter _ui;

    public FramePainter(FontSet fonts)
    {
        var text = new TextPainter(new TextLayoutCache(fonts));
        var shapes = new ShapePainter(new TriangleSink());
        _world = new WorldPainter(shapes, text);
        _ui = new UiPainter(shapes, text);
    }

    public void Draw(Runtime runtime, in Letterbox box)
    {
        // Shapes come in both windings (mirrored drawings turn them over), so none may be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(Palette.Letterbox.ToColor());

        int x = (int)MathF.Round(box.OffsetX), y = (int)MathF.Round(box.OffsetY);
        int w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
        Raylib.BeginScissorMode(x, y, w, h);
        var camera = runtime.MainCamera;
        Raylib.DrawRectangle(x, y, w, h, (camera?.background ?? Palette.SkyTop).ToColor());
        if (camera != null) _world.Draw(runtime, camera, box);
        _ui.Draw(runtime, box);
        Raylib.EndScissorMode();
    }
}
