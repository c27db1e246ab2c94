using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Shop;

/// <summary>
/// Serving without a mouse. The keys of the digit row, 1–9, 0, - and =, name the goods in the order a
/// Persian reader takes the shelf, rows from the top, each from the right, so the shelf holds no more
/// goods than that row has keys (the shop's content is refused with more); the arrows (the d-pad) move a mark
/// over the shelf and Enter (A) serves the marked good. Either is a tap on the good, so every rule of a
/// tap holds. The keys rest while a panel is open (pause, tutorial, result page), while the game is
/// held, and from the bell on. A pointer press takes the mark away.
/// </summary>
public sealed class ShelfKeys : Component
{
    [Needed] MarketManager _market = null!;

    /// <summary>The goods in the order the digits name them.</summary>
    public List<MarketItems> shelf = new();
    /// <summary>The centre of each good's mark on the design canvas, in the same order.</summary>
    public List<Vector2> places = new();
    public Image? highlight;
    public Timer? timer;

    static readonly Key[] Digits =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0, Key.Minus, Key.Equal];

    /// <summary>How many goods the keys can name: the most the shelf holds.</summary>
    public static int Count => Digits.Length;

    /// <summary>What the badge of the good at <paramref name="place"/> in the reading order shows: its key, digits in Persian.</summary>
    public static string Badge(int place) => place switch
    {
        < 9 => Text.PersianDigits.Of(place + 1),
        9 => Text.PersianDigits.Of(0),
        10 => "-",
        _ => "=",
    };

    int _at;

    /// <summary>The place in <see cref="shelf"/> of the marked good, or -1 while no mark is shown.</summary>
    public int Marked => highlight is { sceneObject.activeSelf: true } ? _at : -1;

    protected override void OnFrame()
    {
        if (Input.pointerBegan) Show(false);
        if (!Open() || shelf.Count == 0) return;

        for (int d = 0; d < Digits.Length && d < shelf.Count; d++)
        {
            if (!Input.GetKeyDown(Digits[d])) continue;
            _at = d;
            Show(true);
            Runtime.Tap(shelf[d].sceneObject);
            return;
        }
        if (Arrow() is { } direction)
        {
            if (Marked >= 0) _at = Nearest(direction) ?? _at;
            Show(true);
            // The mark is where Enter now goes, not a control focused earlier.
            Runtime.Ui.Focus.Drop();
            return;
        }
        if (Confirmed())
        {
            if (Marked >= 0) Runtime.Tap(shelf[_at].sceneObject);
            else Show(true);
        }
    }

    bool Open() =>
        Time.timeScale > 0
        && _market is { isTimeOver: false }
        && timer is not { isBelling: true }
        && !Runtime.Ui.Focus.PanelOpen;

    bool Confirmed()
    {
        var focus = Runtime.Ui.Focus;
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        return (Input.GetKeyDown(Key.Enter) && !alt && !focus.Took(Key.Enter))
            || (Input.GetKeyDown(Key.GamepadA) && !focus.Took(Key.GamepadA));
    }

    Vector2? Arrow()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadLeft)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.GamepadRight)) return new Vector2(1, 0);
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.GamepadUp)) return new Vector2(0, -1);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.GamepadDown)) return new Vector2(0, 1);
        return null;
    }

    /// <summary>The nearest good that way, one straight ahead before one off to the side; none at the shelf's edge.</summary>
    int? Nearest(Vector2 direction)
    {
        if (_at >= places.Count) return null;
        var from = places[_at];
        int? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < places.Count && i < shelf.Count; i++)
        {
            var d = places[i] - from;
            float along = Vector2.Dot(d, direction);
            if (i == _at || along <= 1f) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    void Show(bool shown)
    {
        if (highlight == null) return;
        if (shown && _at < places.Count) highlight.transform.localPosition = new Vector3(places[_at], 0);
        if (highlight.sceneObject.activeSelf != shown) highlight.sceneObject.SetActive(shown);
    }
}
