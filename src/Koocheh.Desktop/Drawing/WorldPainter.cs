using System.Numerics;
using Koocheh.Desktop.Text;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Draws everything standing in the world through the main camera, lowest sorting order first; equal
/// orders keep the order they were made in.
/// </summary>
public sealed class WorldPainter(ShapePainter shapes, TextPainter text, WorldStrips? strips = null, RigSprites? sprites = null)
{
    const float NoWrap = float.PositiveInfinity;

    readonly List<IWorldDrawable> _sorted = new();
    readonly RigPainter _rigs = new(shapes, sprites);

    /// <summary>Draws the drawings <see cref="Prepare"/> sorted, the still runs among them laid from their strips.</summary>
    public void Draw(Camera camera, in Letterbox box)
    {
        for (int i = 0; i < _sorted.Count; i++)
        {
            if (strips != null && strips.Lay(i, out int last)) { i = last; continue; }
            switch (_sorted[i])
            {
                case SpriteVisual v when v.sprite != null && v.isActiveAndEnabled:
                    DrawSprite(v, camera, box);
                    break;
                case RigVisual r when r.skeletonData != null && r.isActiveAndEnabled:
                    _rigs.Draw(r.Pose, r.RigToWorld * WorldToWindow(camera, r.parallax, box), r.color);
                    break;
                case WorldText t when t.isActiveAndEnabled && t.text.Length > 0:
                    DrawText(t, camera, box);
                    break;
            }
        }
    }

    /// <summary>
    /// Before the frame's clip and first colour: the drawings are sorted, the still ones gathered into
    /// runs and the strips of them the view needs drawn, so <see cref="Draw"/> lays their pictures in
    /// place; a scene's first frame (<paramref name="sceneStarts"/>) takes what stands still as still at once.
    /// </summary>
    public void Prepare(Runtime runtime, Camera camera, in Letterbox box, bool sceneStarts = false)
    {
        SortInto(runtime.WorldDrawables);
        strips?.Prepare(_sorted, camera, box, shapes.View, sceneStarts);
    }

    void SortInto(List<IWorldDrawable> drawables)
    {
        _sorted.Clear();
        // Insertion sort: stable, allocation-free, and quick on the nearly sorted lists scenes make.
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            int order = d.sortingOrder, j = _sorted.Count;
            _sorted.Add(d);
            while (j > 0 && _sorted[j - 1].sortingOrder > order) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = d;
        }
    }

    /// <summary>World units (y up) to window pixels, for a layer that follows the camera by <paramref name="parallax"/>.</summary>
    public static Matrix3x2 WorldToWindow(Camera camera, float parallax, in Letterbox box)
    {
        var c = camera.transform.position;
        float ppu = camera.PixelsPerUnit;
        var toCanvas = new Matrix3x2(ppu, 0, 0, -ppu,
            DesignCanvas.Width / 2 - c.X * parallax * ppu,
            DesignCanvas.Height / 2 + c.Y * parallax * ppu);
        return toCanvas * box.CanvasToWindow;
    }

    public static Matrix3x2 SpriteToWindow(SpriteVisual v, Camera camera, in Letterbox box)
    {
        var w = v.transform.WorldMatrix;
        var local = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
        if (v.flipX) local = Matrix3x2.CreateScale(-1, 1) * local;
        return local * WorldToWindow(camera, v.parallax, box);
    }

    /// <summary>A drawing's own units to its layer's pixels: as to the window, less the layer's scroll.</summary>
    public static Matrix3x2 SpriteToLayer(SpriteVisual v, in Matrix3x2 worldToWindow)
    {
        var w = v.transform.WorldMatrix;
        var local = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
        if (v.flipX) local = Matrix3x2.CreateScale(-1, 1) * local;
        return local * new Matrix3x2(worldToWindow.M11, worldToWindow.M12, worldToWindow.M21, worldToWindow.M22, 0, 0);
    }

    void DrawSprite(SpriteVisual v, Camera camera, in Letterbox box)
    {
        var m = SpriteToWindow(v, camera, box);
        var list = v.sprite!.shapes;
        for (int i = 0; i < list.Count; i++) shapes.Draw(list[i], m, v.color);
    }

    void DrawText(WorldText t, Camera camera, in Letterbox box)
    {
        float scaleY = MathF.Abs(t.transform.lossyScale.Y);
        float canvasSize = t.size * scaleY * camera.PixelsPerUnit;
        if (canvasSize < 1) return;
        var block = text.Cache.Get(t, t.text, canvasSize, NoWrap, t.rightToLeft, t.bold, t.Runtime.Ui.digits);
        var at = Vector2.Transform(new Vector2(t.transform.position.X, t.transform.position.Y), WorldToWindow(camera, 1, box));
        text.DrawCentred(block, at, 1.2f, t.color, box.Scale);
    }
}
