using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.App;

/// <summary>The plate behind the quest title: seen only while it has words on it.</summary>
public sealed class QuestPlate : Component
{
    public Label? title;
    public Label? endText;
    Image? _plate;

    protected override void OnFirstFrame() => _plate = sceneObject.Get<Image>();

    protected override void OnFrame()
    {
        if (_plate == null) return;
        bool words = (title is { sceneObject.activeInHierarchy: true } && title.text.Length > 0)
                     || endText is { sceneObject.activeInHierarchy: true };
        if (_plate.enabled != words) _plate.enabled = words;
    }
}
