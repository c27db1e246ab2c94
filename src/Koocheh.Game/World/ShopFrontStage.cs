namespace Koocheh.Game.World;

/// <summary>How far the herb shop's front has come back to life, in the order the story brings it.</summary>
public enum ShopFrontStage
{
    /// <summary>Ten years shut: dust, a rusty shutter down, a "for rent" paper on it.</summary>
    ForRent,
    /// <summary>Leased: the paper taken down, the shutter still down on its rusty lock.</summary>
    Leased,
    /// <summary>The new lock is on: the shutter rolled up, the wooden door shut, the windows empty.</summary>
    Unlocked,
    /// <summary>Sara's fresh board is up above, still blank.</summary>
    SignBoard,
    /// <summary>Paint day is over: the name on the board, the awning up, the glass clean.</summary>
    SignPainted,
    /// <summary>The sacks are in: spices and jars in the windows.</summary>
    Stocked,
    /// <summary>The story is over: open, lamps lit, flower stands at the sides.</summary>
    Open,
}
