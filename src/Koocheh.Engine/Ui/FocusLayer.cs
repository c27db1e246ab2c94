using Koocheh.Engine.Core;

namespace Koocheh.Engine.Ui;

/// <summary>Direction keys that a layer leaves to the game instead of moving the focus with them.</summary>
[Flags]
public enum NavigationKeys { None = 0, Horizontal = 1, Vertical = 2 }

/// <summary>
/// Marks an interface subtree for keyboard and gamepad navigation. A modal layer is a panel: while it is
/// shown nothing beneath it can be focused, Esc or the gamepad's B presses its <see cref="cancel"/>
/// button, and its focus starts on <see cref="first"/>. A layer that is not modal only sets the keys and
/// order of the controls under it (the street's, whose arrows walk).
/// </summary>
public sealed class FocusLayer : Component
{
    public bool modal = true;
    /// <summary>The close or back button; unset, the panel's own component answers Esc.</summary>
    public Button? cancel;
    /// <summary>Where the focus starts; unset, the first in order that is not <see cref="cancel"/>.</summary>
    public Widget? first;
    public NavigationKeys leftToGame;
    /// <summary>A message with nothing to choose: Enter and Space close it as Esc does.</summary>
    public bool closesOnConfirm;
    /// <summary>Rows read left to right (a phone's keypad); otherwise right to left, as Persian panels are laid out.</summary>
    public bool leftToRight;
}
