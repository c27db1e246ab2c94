using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Shop;

/// <summary>A kind of customer: the face shown in an order box and the voice that greets, grumbles and thanks.</summary>
public sealed class MarketCustomers : Component
{
    public Sprite? head;
    public Marvak_CustomersSounds? customerSound;
}
