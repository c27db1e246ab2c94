using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.World;

/// <summary>
/// The second tap target at the work place: it sends the player there by the automatic walk and opens
/// the work panel on arrival. Unlike the clickable points, it ignores a tap that lands on the interface.
/// </summary>
public sealed class ClickableWorkPointer : Component
{
    protected override void OnTapped()
    {
        if (IsMouseOverUI()) return;
        var world = GameManager.Instance;
        if (world?.playerMovement is not { } mover || world.workManager is not { } work) return;
        mover.GoPos(work.workPointerPos, () => work.panel?.OpenWorkPanel());
    }

    public bool IsMouseOverUI() => Runtime.Ui.IsPointerOverElement();
}
