namespace Koocheh.Game.Shop;

/// <summary>What a customer says: a greeting on arrival, a grumble when kept waiting, thanks when served.</summary>
public enum CustomerState
{
    Hi = 0,
    AngryLeft = 1,
    ThanksLeft = 2,
}
