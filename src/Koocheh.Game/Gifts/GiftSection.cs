using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Tarnwell;

/// <summary>One gift on show: its category's picture, the amount, the reason, and the button that collects it.</summary>
public sealed class GiftSection : Component
{
    [Needed] FetchGifts _gifts = null!;

    public event Action<int, int>? OnCollected;

    public SceneObject? myObject;
    public Image? itemImage;
    public Label? itemNameText;
    public Label? reasonText;
    /// <summary>Shown for a category that no entry describes, with the bare number as its amount.</summary>
    public Sprite? unknownIcon;
    public string reason = "";
    public int catID;
    public int itemID;

    public void Activate(GiftStruct g) => Activate(g.CategoryID, g.ItemID, g.Reason);

    public void Activate(int catID, int itemID, string reason)
    {
        this.reason = reason;
        this.catID = catID;
        this.itemID = itemID;
        var category = _gifts.Category(catID);
        var amount = itemID.ToString(CultureInfo.InvariantCulture);
        if (itemImage != null) itemImage.sprite = category?.icon ?? unknownIcon;
        if (itemNameText != null)
            itemNameText.text = category != null ? string.Format(CultureInfo.InvariantCulture, category.textFormat, Koocheh.Game.Text.PersianDigits.Of(amount)) : amount;
        // The label lays Persian out itself; it is given the reason as written.
        if (reasonText != null) reasonText.text = reason;
        myObject?.SetActive(true);
    }

    public void CollectButton_Click()
    {
        Deactivate();
        OnCollected?.Invoke(catID, itemID);
    }

    public void Deactivate() => myObject?.SetActive(false);
}
