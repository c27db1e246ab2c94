using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Economy;

/// <summary>
/// The apprentice panel's line on what he holds for the player now: the coins he would hand over at
/// the next visit, or that none works for him yet. While the panel is open his count is worked out
/// again every second, so the amount grows as he earns; the line is written only when it changes.
/// </summary>
public sealed class ShagerdSavings : Component
{
    [Needed] Oltra_NewShagerdManager _record = null!;

    public Label? text;

    int _shown = int.MinValue;
    double _countedAt = double.NegativeInfinity;

    protected override void OnFrame()
    {
        if (text == null) return;
        if (Time.unscaledTime - _countedAt >= 1)
        {
            _countedAt = Time.unscaledTime;
            _record.Recount();
        }
        var record = _record.CurrentShagerd;
        int now = record is { Type: not ShagerdType.None } ? Math.Max(0, record.CollectedCoins) : -1;
        if (now == _shown) return;
        _shown = now;
        text.text = Line(now);
    }

    /// <summary>The line for an amount; a negative one means no apprentice works for the player.</summary>
    public static string Line(int coins) => coins < 0
        ? "هنوز شاگردی برایت کار نمی‌کند."
        : $"شاگردت الان {coins.ToString(CultureInfo.InvariantCulture)} سکه برایت جمع کرده است.";
}
