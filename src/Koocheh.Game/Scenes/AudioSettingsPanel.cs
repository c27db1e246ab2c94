/*
 * Builds the settings window once per call and wires its controls to the components that act on
 * them. The widgets are made first under a holder that starts hidden, then handed to the setting
 * components on the root object. The caller gets back the panel to open, which may come from an
 * earlier build, because the audio manager is shared through a static instance.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The music and effects settings, the text's size and digits and the reader's switches, on a panel of their own canvas, on
/// the object of the switch manager. The first one made survives scene loads with its panel; the copy
/// a later menu makes removes itself, so the menu opens the surviving panel.
/// </summary>
public static class AudioSettingsPanel
{
    /// <summary>
    /// Root is the object just built, while Panel may belong to an older root, so don't assume one
    /// contains the other.
    /// </summary>
    public readonly record struct Parts(SceneObject Root, SceneObject Panel);

    public static Parts Build(Scene scene)
    {
        var root = scene.Create("Audio Switches");
        root.Add<Canvas>(c => c.sortOrder = 150);
        var size = new Vector2(680, 520);
        var holder = scene.Create("Settings Panel", root);
        UiKit.Dim(scene, holder);
        var panel = UiKit.Panel(scene, holder, "Window", size);
        // Offsets run from the panel's centre with y downwards: at height 520 the top edge is
        // -260, so -200 sits 60 below it.
        UiKit.Label(scene, panel, "Title", new Vector2(0, -200), new Vector2(560, 70), "تنظیمات", TypeScale.Title * 0.7f,
            bold: true, TextAlign.Center);
        var music = UiKit.SliderRow(scene, panel, "Music Volume", new Vector2(-60, -130), "موسیقی");
        var sfx = UiKit.SliderRow(scene, panel, "Effects Volume", new Vector2(-60, -68), "صدا و گفتگو");
        var musicOn = UiKit.ToggleRow(scene, panel, "Music Switch", new Vector2(100, -6), "پخش موسیقی");
        var sfxOn = UiKit.ToggleRow(scene, panel, "Effects Switch", new Vector2(-200, -6), "پخش صداها");
        var mono = UiKit.ToggleRow(scene, panel, "Mono Switch", new Vector2(100, 54), "یک بلندگو");
        var largeText = UiKit.ToggleRow(scene, panel, "Large Text", new Vector2(-200, 54), "متن درشت");
        UiKit.Label(scene, panel, "Digits Label", new Vector2(210, 114), new Vector2(160, 44), "ارقام");
        var digits = UiKit.Button(scene, panel, "Digits", new Vector2(85, 114), new Vector2(130, 50), DigitsSetting.PersianWord,
            UiKit.Theme.CoolButton);
        ReadingRows.Build(scene, panel, 176);
        var close = UiKit.CloseButton(scene, panel, size);
        close.onClick += () => holder.SetActive(false);
        UiKit.Modal(holder, close, music);
        // Only the holder is hidden; the root stays active with the setting components on it.
        holder.SetActive(false);

        // Read before the new manager is added below, so it can only refer to one from an earlier
        // build.
        var survivor = Oltra_AudioManager.instance;
        root.Add<VolumeSetting>(v =>
        {
            v.mixer = root.Runtime.Audio.Mixer;
            v.musicSlider = music;
            v.sfxAndDialogsSlider = sfx;
        });
        root.Add<Oltra_AudioManager>(m =>
        {
            m.musicToggle = musicOn;
            m.sfxToggle = sfxOn;
            m.settingsPanel = holder;
        });
        root.Add<TextSizeSetting>(t => t.toggle = largeText);
        root.Add<MonoSetting>(m => m.toggle = mono);
        root.Add<DigitsSetting>(d =>
        {
            d.choice = digits;
            d.choiceLabel = digits.sceneObject.Find("Label")?.Get<Label>();
        });
        // With no earlier manager, a destroyed one or one without a panel, the new holder is used.
        var panelToOpen = survivor is { IsDestroyed: false, settingsPanel: { } kept } ? kept : holder;
        return new Parts(root, panelToOpen);
    }
}
