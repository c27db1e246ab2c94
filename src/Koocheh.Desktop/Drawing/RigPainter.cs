using System.Numerics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>Draws a posed rig: each bone's shapes through the bone's matrix, in the rig's draw order.</summary>
public sealed class RigPainter(ShapePainter shapes)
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
            var list = bones[b].shapes;
            for (int s = 0; s < list.Count; s++) shapes.Draw(list[s], m, tint);
        }
    }
}
