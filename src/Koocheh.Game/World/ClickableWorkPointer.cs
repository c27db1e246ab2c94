using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>
/// The second tap target at the work place: it sends the player there by the automatic walk and opens
/// the work panel on arrival. The figure walked is the one the player walks now; while he carries the
/// suitcase the player himself is out of the street, and the badge does not send him off unseen.
/// </summary>
public sealed class ClickableWorkPointer : Component
{
    [Needed] GameManager _world = null!;

    protected override void OnTapped()
    {
        if (IsMouseOverUI()) return;
        var world = _world;
        if (world?.Walker is not PlayerMovement mover || world.workManager is not { } work) return;
        mover.GoPos(work.workPointerPos, () => work.panel?.OpenWorkPanel());
    }

    public bool IsMouseOverUI() => Runtime.Ui.IsPointerOverElement();
}
