using System.Numerics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Draws a posed rig in the rig's draw order: each bone as its picture in <paramref name="sprites"/>
/// laid by the bone's matrix, or (without pictures, or before a bone's is made) its shapes through it.
/// </summary>
public sealed class RigPainter(ShapePainter shapes, RigSprites? sprites = null)
{
    // A bone scaled to (almost) nothing is a hidden face feature; skipping it saves its triangles.
    const float HiddenArea = 1e-3f;

    public void Draw(RigPose pose, in Matrix3x2 rigToWindow, Rgba tint)
    {
        var rig = pose.Data;
        if (rig == null) return;
        var order = rig.DrawOrder;
        var bones = rig.bones;
        for (int i = 0; i < order.Length; i++)
        {
            int b = order[i];
            var m = pose.GetWorldMatrix(b) * rigToWindow;
            if (MathF.Abs(m.GetDeterminant()) < HiddenArea) continue;
            if (sprites != null && sprites.Draw(bones[b], m, tint)) continue;
            var list = bones[b].shapes;
            for (int s = 0; s < list.Count; s++) shapes.Draw(list[s], m, tint);
        }
    }
}
