using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Shop;

/// <summary>
/// A good on the shelf. A tap on it offers it to the customers; its piece (<see cref="oneSprite"/>) is
/// hidden except while it flies to the box it was served to.
/// </summary>
public sealed class MarketItems : Component
{
    [Needed] MarketManager _market = null!;

    public string farsiName = "";
    public SpriteVisual? mainSprite;
    public SpriteVisual? oneSprite;
    public Transform? itemPos;
    public AudioClip? audioClip;
    /// <summary>What serving this good earns.</summary>
    public int price;

    // Every shelf item asks for the first orders too; the last call's orders stand.
    protected override void OnFirstFrame() => _market.DisplayNewItemsAndCustomers();

    protected override void OnTapped() => _market.OnClickItem(this);
}
