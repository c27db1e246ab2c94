namespace Koocheh.Game.Economy;

/// <summary>The apprentice's kind; saved by its name under "ShagerdType".</summary>
public enum ShagerdType
{
    None = 0,
    Normal = 1,
    VIP = 2,
}

public static class ShagerdKinds
{
    public const int NormalMaxCoins = 20000;
    public const int VIPMaxCoins = 50000;

    /// <summary>The most coins an apprentice of this kind holds for the player.</summary>
    public static int MaxCoins(this ShagerdType kind) => kind switch
    {
        ShagerdType.Normal => NormalMaxCoins,
        ShagerdType.VIP => VIPMaxCoins,
        _ => 0,
    };

    /// <summary>
    /// Reads a saved kind by its exact name. The framework's own enum parser would also take "1",
    /// " VIP" or "Normal, VIP", none of which the game ever writes.
    /// </summary>
    public static bool TryParseName(string text, out ShagerdType kind)
    {
        switch (text)
        {
            case nameof(ShagerdType.None): kind = ShagerdType.None; return true;
            case nameof(ShagerdType.Normal): kind = ShagerdType.Normal; return true;
            case nameof(ShagerdType.VIP): kind = ShagerdType.VIP; return true;
            default: kind = ShagerdType.None; return false;
        }
    }
}
