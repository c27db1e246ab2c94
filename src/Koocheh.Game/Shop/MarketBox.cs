using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Shop;

/// <summary>An order box: the ordered good's Persian name, the customer's face, and where a served piece flies to.</summary>
public sealed class MarketBox : Component
{
    public Label? itemText;
    public Image? Head;
    public Widget? UI_ImageRect;
}
