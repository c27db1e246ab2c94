namespace Koocheh.GiftService;

/// <summary>
/// What a code and a reason may hold. The phone's keypad dials only digits, "*" and "#", so anything else
/// cannot have come from the game; reasons are checked when a code is created because a reason line that
/// begins with "---" would end the gift early in the game's reading of the reply.
/// </summary>
public static class CodeRules
{
    public const int MaxCodeLength = 20;
    public const int MaxGiftsPerCode = 10;   // the gift window holds ten slots and drops the rest
    public const int MaxReasonLength = 500;
    public const int MaxUsesLimit = 1_000_000_000;
    /// <summary>The most one gift may give: far past any price in the game, far short of overflowing a wallet.</summary>
    public const int MaxItem = 1_000_000;
    public const int CoinCategory = -1;

    /// <summary>
    /// The gift categories the game credits, with the names an operator knows them by: coins (the item is
    /// the amount), the apprentice and the VIP apprentice. A gift of any other category would be shown
    /// without a picture and credited as nothing.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> KnownCategories = new Dictionary<int, string>
    {
        [CoinCategory] = "coins",
        [702] = "the apprentice",
        [703] = "the VIP apprentice",
    };

    public static bool IsDialable(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > MaxCodeLength) return false;
        foreach (var c in code)
            if (c is not ((>= '0' and <= '9') or '*' or '#')) return false;
        return true;
    }

    /// <summary>Checks a code about to be stored and returns it with its reasons' line breaks made LF.</summary>
    public static NewGiftCode Validate(NewGiftCode code)
    {
        if (!IsDialable(code.Code))
            throw new GiftCodeException($"code \"{code.Code}\" must be 1 to {MaxCodeLength} of the keypad's characters 0-9, * and #");
        if (code.Code[0] != '*')
            throw new GiftCodeException($"code \"{code.Code}\" must begin with \"*\": the phone sends only codes that do");
        if (code.Gifts.Count == 0)
            throw new GiftCodeException($"code \"{code.Code}\" has no gift");
        if (code.Gifts.Count > MaxGiftsPerCode)
            throw new GiftCodeException($"code \"{code.Code}\" has {code.Gifts.Count} gifts; the game shows at most {MaxGiftsPerCode}");
        if (code.MaxUses < 1 || code.MaxUses > MaxUsesLimit)
            throw new GiftCodeException($"code \"{code.Code}\": uses must be between 1 and {MaxUsesLimit}");
        foreach (var g in code.Gifts)
        {
            if (!KnownCategories.ContainsKey(g.Category))
                throw new GiftCodeException($"code \"{code.Code}\": the game knows no gift category {g.Category}; it knows " +
                    string.Join(", ", KnownCategories.Select(k => $"{k.Key} ({k.Value})")));
            if (g.Category == CoinCategory && g.Item is < 1 or > MaxItem)
                throw new GiftCodeException($"code \"{code.Code}\": a coin gift must give 1 to {MaxItem} coins, not {g.Item}");
            if (g.Item is < 0 or > MaxItem)
                throw new GiftCodeException($"code \"{code.Code}\": an item must be 0 to {MaxItem}, not {g.Item}");
        }
        var gifts = new Gift[code.Gifts.Count];
        for (int i = 0; i < gifts.Length; i++)
            gifts[i] = code.Gifts[i] with { Reason = NormaliseReason(code.Gifts[i].Reason, $"code \"{code.Code}\", gift {i + 1}") };
        return code with { Gifts = gifts };
    }

    public static string NormaliseReason(string reason, string where)
    {
        var text = reason.Replace("\r\n", "\n").Replace('\r', '\n');
        if (text.Length > MaxReasonLength)
            throw new GiftCodeException($"{where}: the reason is longer than {MaxReasonLength} characters");
        if (text.Length == 0) return text;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].StartsWith("---", StringComparison.Ordinal))
                throw new GiftCodeException($"{where}: reason line {i + 1} begins with \"---\", which the game reads as the end of the gift");
            foreach (var c in lines[i])
                if (char.IsControl(c) && c != '\t')
                    throw new GiftCodeException($"{where}: reason line {i + 1} holds a control character");
        }
        // The game drops leading empty lines and would keep trailing ones as blank space under the text.
        if (lines[0].Trim().Length == 0 || lines[^1].Trim().Length == 0)
            throw new GiftCodeException($"{where}: the reason begins or ends with an empty line");
        return text;
    }
}
