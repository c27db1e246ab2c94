namespace Koocheh.Game.Economy;

/// <summary>The older hire status, saved as an int under "PurchaseType".</summary>
public enum PurchaseType
{
    None = 0,
    Normal = 1,
    VIP = 2,
}
