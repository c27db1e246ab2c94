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
    readonly UiTheme _theme;
    readonly GlBatch _batch = new();
    readonly ShapePainter _shapes;
    readonly WorldPainter _world;
    readonly UiPainter _ui;
    readonly KeptInterface? _keptUi;
    readonly WorldStrips? _strips;
    readonly RigSprites? _sprites;

    /// <summary>
    /// Set when a scene was loaded in this frame: the next picture is the first anyone sees of it, so
    /// what stands still in it is taken as still at once (its strips drawn from the next frame on), and
    /// that first picture waits for none of them.
    /// </summary>
    public bool SceneStarts { get; set; } = true;

    /// <param name="multisampled">The window smooths edges itself, which pictures kept in textures miss.</param>
    /// <param name="uncached">Every shape tessellated and drawn afresh each frame: the reference picture.</param>
    public FramePainter(FontSet fonts, UiTheme theme, bool smoothEdges, bool uncached, bool multisampled = false)
    {
        _theme = theme;
        var text = new TextPainter(new TextLayoutCache(fonts), _batch);
        _shapes = new ShapePainter(_batch, smoothEdges) { Uncached = uncached };
        if (!uncached) _strips = new WorldStrips(_shapes, smoothTiles: multisampled);
        // Figures as their parts' pictures, laid smoothly: with the edges left hard (anti-aliasing off) they
        // stay shapes, which keep those edges hard wherever a part turns.
        if (!uncached && (smoothEdges || multisampled)) _sprites = new RigSprites(_shapes, smoothPictures: multisampled);
        _world = new WorldPainter(_shapes, text, _strips, _sprites);
        _ui = new UiPainter(_shapes, text, theme, _sprites);
        if (!uncached) _keptUi = new KeptInterface(_ui, _shapes);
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

    /// <summary>Kept pictures drawn since the last call: strips of the still world and parts of the interface.</summary>
    public int TakeTilesRendered()
    {
        int n = (_strips?.Rendered ?? 0) + (_keptUi?.Rendered ?? 0);
        if (_strips != null) _strips.Rendered = 0;
        if (_keptUi != null) _keptUi.Rendered = 0;
        return n;
    }

    /// <summary>Figures' part pictures drawn since the last call.</summary>
    public int TakeSpritesRendered() => _sprites?.TakeRendered() ?? 0;

    public void Draw(Runtime runtime, in Letterbox box)
    {
        _batch.StartFrame();
        // Shapes come in both windings (mirrored drawings turn them over), so none may be culled.
        Rlgl.DisableBackfaceCulling();
        _sprites?.StartFrame();
        int x = (int)MathF.Round(box.OffsetX), y = (int)MathF.Round(box.OffsetY);
        int w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
        var camera = runtime.MainCamera;
        var background = (camera?.background ?? _theme.NoCamera).ToColor();
        // The canvas's colour comes with the clear, which this GL pays for anyway: as a rectangle it
        // would be filled in full under the world's laid pictures, which go after the opaque shapes.
        bool cleared = background.A == 255;
        Raylib.ClearBackground(cleared ? background : _theme.Bars.ToColor());
        if (cleared) DrawBars(x, y, w, h);
        _shapes.View = new RectangleF(x, y, w, h);
        if (camera != null) _world.Prepare(runtime, camera, box, SceneStarts);
        if (SceneStarts) _keptUi?.SceneStarts();
        SceneStarts = false;
        Raylib.BeginScissorMode(x, y, w, h);
        // In the batch, as the farthest piece of the picture: where the world covers it, it is never drawn.
        if (!cleared) _batch.AddRectangle(x, y, w, h, background);
        if (camera != null) _world.Draw(camera, box);
        if (_keptUi != null) _keptUi.Draw(runtime, box, _shapes.View);
        else _ui.Draw(runtime, box);
        _batch.Flush();
        Raylib.EndScissorMode();
    }

    // The letterbox's bars around the canvas, where the window is not of its shape.
    void DrawBars(int x, int y, int w, int h)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var bars = _theme.Bars.ToColor();
        if (y > 0) Raylib.DrawRectangle(0, 0, width, y, bars);
        if (y + h < height) Raylib.DrawRectangle(0, y + h, width, height - y - h, bars);
        if (x > 0) Raylib.DrawRectangle(0, y, x, h, bars);
        if (x + w < width) Raylib.DrawRectangle(x + w, y, width - x - w, h, bars);
    }

    public void Dispose()
    {
        _strips?.Dispose();
        _keptUi?.Dispose();
        _sprites?.Dispose();
        _batch.Dispose();
    }
}
