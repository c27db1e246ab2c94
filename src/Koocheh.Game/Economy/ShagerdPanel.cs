using Koocheh.Engine.Core;

namespace Koocheh.Game.Economy;

/// <summary>
/// The apprentice panel: the Normal and VIP choices with their ticks, and the close control. Closing it
/// without having hired him is a refusal, which he answers in the street.
/// </summary>
public sealed class ShagerdPanel : Component
{
    [Needed] Oltra_ShagerdManager _hire = null!;
    [Needed] Oltra_NewShagerdManager _record = null!;

    public SceneObject? shagerdPanel;
    /// <summary>What a refusal sets going where he can answer it (the street); the menu has none.</summary>
    public Action? refused;

    public void OpenShagerdPanel() => shagerdPanel?.SetActive(true);

    public void ShagerdActive() => Log.Line("ShagerdActive");

    public void CancelPanel()
    {
        shagerdPanel?.SetActive(false);
        if (_hire.purchaseType == PurchaseType.None)
            refused?.Invoke();
    }

    /// <summary>The Normal choice: he is taken on, and the panel stays open with his tick showing.</summary>
    public void ChooseNormal() => Choose(ShagerdType.Normal);

    public void ChooseVIP() => Choose(ShagerdType.VIP);

    void Choose(ShagerdType kind)
    {
        if (kind == ShagerdType.VIP) _record.BuyVIPShagerd(); else _record.BuyNormalShagerd();
        _hire.purchaseButton?.SetPurchaseType(kind == ShagerdType.VIP ? PurchaseType.VIP : PurchaseType.Normal);
        ShagerdActive();
    }
}
