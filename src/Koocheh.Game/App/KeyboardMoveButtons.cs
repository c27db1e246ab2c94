using Koocheh.Engine;

namespace Koocheh.Game.App;

/// <summary>
/// On the desktop the move buttons are also keys (← → and A D): key down presses, key up releases,
/// so a quick double press runs as on the screen. Keys act only while their button is shown.
/// </summary>
public sealed class KeyboardMoveButtons : Component
{
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    /// <summary>The figure these keys walk; unset, the world's current player through its controller.</summary>
    public World.PlayerMovement_Chamedan? walker;
    bool _leftHeld, _rightHeld;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (gm == null && walker == null) return;
        bool leftDown = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A);
        bool rightDown = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D);
        bool leftHeld = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        bool rightHeld = Input.GetKey(Key.Right) || Input.GetKey(Key.D);

        if (leftDown && Shown(leftButton)) { if (walker != null) walker.MoveLeft(); else gm!.MoveLeft(); _leftHeld = true; }
        if (rightDown && Shown(rightButton)) { if (walker != null) walker.MoveRight(); else gm!.MoveRight(); _rightHeld = true; }
        // A release counts even if the button was hidden meanwhile, so the player never walks on alone.
        if (_leftHeld && !leftHeld) { if (walker != null) walker.StopMovingLeft(); else gm!.StopMovingLeft(); _leftHeld = false; }
        if (_rightHeld && !rightHeld) { if (walker != null) walker.StopMovingRight(); else gm!.StopMovingRight(); _rightHeld = false; }
    }

    static bool Shown(SceneObject? button) => button == null || button.activeInHierarchy;
}
