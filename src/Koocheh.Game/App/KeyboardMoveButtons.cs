using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.World;

namespace Koocheh.Game.App;

/// <summary>
/// On the desktop the move buttons are also keys (← → and A D, the gamepad's d-pad): key down presses,
/// key up releases, so a quick double press runs as on the screen. Keys act only while their button is
/// shown and no panel lies over it (the arrows then move the panel's focus).
/// </summary>
public sealed class KeyboardMoveButtons : Component
{
    // The world's keys walk its current player through its controller; the suitcase's, in the same street, their own walker.
    [Needed] GameManager _world = null!;

    public SceneObject? leftButton;
    public SceneObject? rightButton;
    /// <summary>The figure these keys walk; unset, the world's current player through its controller.</summary>
    public World.PlayerMovement_Chamedan? walker;
    bool _leftHeld, _rightHeld;

    protected override void OnFrame()
    {
        var gm = _world;
        bool leftDown = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.GamepadLeft);
        bool rightDown = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.GamepadRight);
        bool leftHeld = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetKey(Key.GamepadLeft);
        bool rightHeld = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetKey(Key.GamepadRight);

        // A key held while its button was away (a fade, a dialogue) walks once the button is back.
        leftDown |= leftHeld && !_leftHeld && !rightHeld;
        rightDown |= rightHeld && !_rightHeld && !leftHeld;
        if (leftDown && Shown(leftButton)) { if (walker != null) walker.MoveLeft(); else gm!.MoveLeft(); _leftHeld = true; }
        if (rightDown && Shown(rightButton)) { if (walker != null) walker.MoveRight(); else gm!.MoveRight(); _rightHeld = true; }
        // A release counts even if the button was hidden meanwhile, so the player never walks on alone.
        if (_leftHeld && !leftHeld) { if (walker != null) walker.StopMovingLeft(); else gm!.StopMovingLeft(); _leftHeld = false; }
        if (_rightHeld && !rightHeld) { if (walker != null) walker.StopMovingRight(); else gm!.StopMovingRight(); _rightHeld = false; }
    }

    bool Shown(SceneObject? button) =>
        button == null || (button.activeInHierarchy && (button.Get<Button>() is not { } b || Runtime.Ui.Focus.Reaches(b)));
}
