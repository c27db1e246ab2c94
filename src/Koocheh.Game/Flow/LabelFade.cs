using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Flow;

/// <summary>Keeps a label's alpha with an image's, so words on a fading picture fade with it.</summary>
public sealed class LabelFade : Component
{
    public Image? source;
    public Label? target;

    protected override void OnFrame()
    {
        if (source == null || target == null) return;
        if (target.color.a != source.color.a) target.color = target.color.WithAlpha(source.color.a);
    }
}
