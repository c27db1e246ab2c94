namespace Koocheh.Game.Economy;

/// <summary>The apprentice: his kind, his cap, and the coins he holds that are not handed over yet.</summary>
public sealed record Shagerd
{
    public ShagerdType Type = ShagerdType.None;
    public int MaxCoins;
    public int CollectedCoins;
}
