using Koocheh.Desktop.Drawing;
using Koocheh.Desktop.Text;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Scenes.Art;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>One picture of the engine's state: bars, the camera's background, the world, the interface.</summary>
sealed class FramePainter : IDisposable
{
    readonly GlBatch _batch = new();
    readonly ShapePainter _shapes;
    readonly WorldPainter _world;
    readonly UiPainter _ui;

    public FramePainter(FontSet fonts, bool smoothEdges, bool uncached)
    {
        var text = new TextPainter(new TextLayoutCache(fonts));
        _shapes = new ShapePainter(_batch, smoothEdges) { Uncached = uncached };
        _world = new WorldPainter(_shapes, text);
        _ui = new UiPainter(_shapes, text);
    }

    /// <summary>Triangles handed to GL for the last picture.</summary>
    public int Triangles => _batch.Triangles;

    /// <summary>Shapes tessellated since the last call: new shapes, changed ones and new sizes of curves.</summary>
    public int TakeMeshesBuilt()
    {
        int built = _shapes.Cache.Built;
        _shapes.Cache.Built = 0;
        return built;
    }

    public void Draw(Runtime runtime, in Letterbox box)
    {
        _batch.StartFrame();
        // Shapes come in both windings (mirrored drawings turn them over), so none may be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(Palette.Letterbox.ToColor());

        int x = (int)MathF.Round(box.OffsetX), y = (int)MathF.Round(box.OffsetY);
        int w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
        Raylib.BeginScissorMode(x, y, w, h);
        _shapes.View = new RectangleF(x, y, w, h);
        var camera = runtime.MainCamera;
        Raylib.DrawRectangle(x, y, w, h, (camera?.background ?? Palette.SkyTop).ToColor());
        if (camera != null) _world.Draw(runtime, camera, box);
        _ui.Draw(runtime, box);
        _batch.Flush();
        Raylib.EndScissorMode();
    }

    public void Dispose() => _batch.Dispose();
}
