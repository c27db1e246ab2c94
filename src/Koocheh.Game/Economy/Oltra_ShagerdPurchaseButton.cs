/*
 * Carries the older hire status between the store and the manager, which holds it in memory. The
 * manager's first frame calls the load, which also sets the ticks; a choice goes through
 * SetPurchaseType, which updates the manager and then saves.
 */
using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Economy;

/// <summary>Reads and writes the older hire status for the apprentice panel's choices.</summary>
public sealed class Oltra_ShagerdPurchaseButton : Component
{
    [Needed] Oltra_ShagerdManager _hire = null!;

    Oltra_ShagerdManager Manager => _hire;

    public void OnNormal_Purchase()
    {
        Manager?.shagerdPanel?.SetActive(false);
        SetPurchaseType(PurchaseType.Normal);
    }

    public void OnVIP_Purchase()
    {
        Manager?.shagerdPanel?.SetActive(false);
        SetPurchaseType(PurchaseType.VIP);
    }

    public void SetPurchaseType(PurchaseType type)
    {
        if (Manager is not { } manager) return;
        manager.purchaseType = type;
        // CalculateCollectedCoins counts from this mark, so time before the hire earns nothing;
        // the save below flushes mark and status together.
        ClockMark.Write(Store, manager.lastQuitTimeKey, Runtime.Clock.Now);
        SaveShagerdPurchaseStatus();
    }

    public void SaveShagerdPurchaseStatus()
    {
        if (Manager is not { } manager) return;
        Store.SetInt(SaveKeys.PurchaseType, (int)manager.purchaseType);
        Store.Save();
    }

    public void LoadShagerdPurchaseStatus()
    {
        if (Manager is not { } manager) return;
        // None stands unless a defined value replaces it: a saved 2 gives VIP, a saved 3 is logged
        // and leaves None.
        manager.purchaseType = PurchaseType.None;
        if (Store.HasKey(SaveKeys.PurchaseType))
        {
            int saved = Store.GetInt(SaveKeys.PurchaseType);
            if (Enum.IsDefined((PurchaseType)saved)) manager.purchaseType = (PurchaseType)saved;
            else Log.Error($"saved hire status {saved.ToString(CultureInfo.InvariantCulture)} is not 0, 1 or 2; no apprentice is hired");
        }
        manager.UpdateButtonInteractivity();
    }
}
