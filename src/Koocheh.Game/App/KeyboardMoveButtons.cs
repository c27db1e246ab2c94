using Koocheh.Engine;

namespace Koocheh.Game.App;

/// <summary>
/// On the desktop the move buttons are also keys (← → and A D, the gamepad's d-pad): key down presses,
/// key up releases, so a quick double press runs as on the screen. Keys act only while their button is
/// shown and no panel lies over it (the arrows then move the panel's focus).
/// </summary>
public sealed class KeyboardMoveButtons : Component
{
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    /// <summary>The figure these keys walk; unset, the world's current player through its controller.</summary>
    public World.PlayerMovement_Chamedan? walker;
    bool _leftHeld, _rightHeld, _leftWaiting, _rightWaiting;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (gm == null && walker == null) return;
        bool leftDown = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.GamepadLeft);
        bool rightDown = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.GamepadRight);
        bool leftHeld = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetKey(Key.GamepadLeft);
        bool rightHeld = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetKey(Key.GamepadRight);

        // A release counts even if the button was hidden meanwhile, so the player never walks on alone.
        // Releases go first: letting go of one arrow stops the walk, and must not stop the one the other
        // arrow starts in the same frame.
        if (_leftHeld && !leftHeld) { if (walker != null) walker.StopMovingLeft(); else gm!.StopMovingLeft(); _leftHeld = false; }
        if (_rightHeld && !rightHeld) { if (walker != null) walker.StopMovingRight(); else gm!.StopMovingRight(); _rightHeld = false; }
        // An arrow pressed while its button was away (a dialogue ending, a panel closing) walks once the
        // button is back, as long as it is still held: the player should not have to press it again.
        _leftWaiting = leftHeld && (_leftWaiting || leftDown);
        _rightWaiting = rightHeld && (_rightWaiting || rightDown);
        if (_leftWaiting && !_leftHeld && Shown(leftButton))
        {
            if (walker != null) walker.MoveLeft(); else gm!.MoveLeft();
            _leftHeld = true;
        }
        if (_rightWaiting && !_rightHeld && Shown(rightButton))
        {
            if (walker != null) walker.MoveRight(); else gm!.MoveRight();
            _rightHeld = true;
        }
        if (_leftHeld) _leftWaiting = false;
        if (_rightHeld) _rightWaiting = false;
    }

    bool Shown(SceneObject? button) =>
        button == null || (button.activeInHierarchy && (button.Get<Button>() is not { } b || Runtime.Ui.Focus.Reaches(b)));
}
