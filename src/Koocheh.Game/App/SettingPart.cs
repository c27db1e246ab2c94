/*
 * Switches one panel on and off, borrowing the menu's first click source for the opening sound.
 */
using Koocheh.Engine.Core;

namespace Koocheh.Game.App;

/// <summary>Opens and closes the menu's settings panel.</summary>
public sealed class SettingPart : Component
{
    [Needed] Menu _menu = null!;

    public SceneObject? SettingPanel;

    public void OpenSettingPanel()
    {
        SettingPanel?.SetActive(true);
        _menu.UIClick_1_Source?.Play();
    }

    /// <summary>
    /// Silent, unlike opening; with no panel set it does nothing.
    /// </summary>
    public void CloseSettingPanel() => SettingPanel?.SetActive(false);
}
