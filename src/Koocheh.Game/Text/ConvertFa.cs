using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Text;

/// <summary>Converts the text element on its own object once, before its first frame.</summary>
public sealed class ConvertFa : Component
{
    protected override void OnFirstFrame()
    {
        var label = sceneObject.Get<Label>();
        if (label == null) return;
        label.text = PersianTextConverter.Convert(label.text);
    }
}
