namespace Tarnwell;

/// <summary>One gift of a reply. An empty slot is the all-zero record, which does not hold a gift.</summary>
public readonly record struct GiftStruct
{
    public int CategoryID { get; }
    public int ItemID { get; }
    public string Reason { get; }
    public bool isFull { get; }

    /// <summary>The flag is taken for the record's shape only: a made gift always fills its slot.</summary>
    public GiftStruct(int categoryID, int itemID, string reason, bool full)
    {
        CategoryID = categoryID;
        ItemID = itemID;
        Reason = reason;
        isFull = true;
        _ = full;
    }
}

/// <summary>How a kind of reward is shown: its picture and the text of its amount, with {0} for the item.</summary>
public sealed class RewardCategory
{
    public int categoryIndex;
    public Koocheh.Engine.Visuals.Sprite? icon;
    public string textFormat = "{0}";
}
