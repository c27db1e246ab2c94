using System.Globalization;
using System.Text;

namespace Koocheh.GiftService;

/// <summary>
/// The plain-text reply the game reads: a status line, then per gift its category id, its item id, its
/// reason lines and a "---" line. Lines end in LF, which the game accepts along with CR LF and CR.
/// </summary>
public static class Reply
{
    public const string Done = "done";
    public const string Invalid = "invalid";
    public const string Used = "used";
    public const string Expired = "expired";
    public const string BadRequest = "bad request";
    public const string TooManyRequests = "too many requests";
    public const string Unavailable = "unavailable";

    public static string StatusLine(RedeemStatus status) => status switch
    {
        RedeemStatus.Done => Done,
        RedeemStatus.Used => Used,
        RedeemStatus.Expired => Expired,
        _ => Invalid,
    };

    public static string Format(RedeemResult result)
    {
        var text = new StringBuilder(64);
        text.Append(StatusLine(result.Status)).Append('\n');
        if (result.Status != RedeemStatus.Done) return text.ToString();
        foreach (var gift in result.Gifts)
        {
            text.Append(gift.Category.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append(gift.Item.ToString(CultureInfo.InvariantCulture)).Append('\n');
            if (gift.Reason.Length > 0) text.Append(gift.Reason).Append('\n');
            text.Append("---\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// How a code appears in the log: a short keyed hash, so that the log never hands out a live code (nor
    /// any of its characters) and lines of one code can still be matched by whoever holds the key.
    /// </summary>
    public static string Mask(string code, byte[] key)
    {
        Span<byte> hash = stackalloc byte[32];
        System.Security.Cryptography.HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(code), hash);
        return "#" + Convert.ToHexStringLower(hash[..6]);
    }
}
