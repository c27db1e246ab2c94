using System.Collections;
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Services;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Shop;

/// <summary>
/// The shop's order board and counter. Three boxes each hold a customer and the good they want, with a
/// patience bar; a tap on the matching good serves the lowest box that asks for it, earns the price of
/// an order, shows a coin at the box and sends one piece of the good flying there, and a new customer
/// steps up. A customer kept waiting past their patience grumbles until, on an even roll, they are
/// replaced.
/// </summary>
public sealed class MarketManager : Component
{
    [Needed] Marvak_CoinManager _shiftCoins = null!;
    [Needed] Marvak_DialoguesManager _voices = null!;

    public const int BoxCount = 3;
    public const float ShowDelay = 0.7f;
    public const float CoinDelay = 0.65f;
    public const string CoinAppear = "CoinAppear";

    public static readonly Rgba Red = new(1, 0, 0, 1);
    public static readonly Rgba Yellow = new(1, 235 / 255f, 4 / 255f, 1);
    public static readonly Rgba Green = new(0, 1, 0, 1);

    public static MarketManager? Instance => Current<MarketManager>.Instance;

    static readonly WaitSeconds ShowWait = new(ShowDelay);
    static readonly WaitSeconds CoinWait = new(CoinDelay);

    public bool isPaused;
    public bool isTimeOver;
    public float minTime = 6f, maxTime = 14f;
    public float itemSpeed = 14f;
    public Timer? timer;
    public AnimationController? animatorCoin;
    public AudioSource? items_audioSource;
    public AudioSource? getCoins;
    /// <summary>How long a wrong choice keeps the shelf from serving; a press meanwhile starts it again.</summary>
    public float fumbleSeconds = 0.5f;
    public AudioSource? fumbleSound;
    /// <summary>Shown over the shelf while the shopkeeper fumbles.</summary>
    public SceneObject? fumbleCover;

    public Slider[] timerSlider = [];
    public List<MarketItems> items = new();
    public List<MarketCustomers> customers = new();
    public List<MarketBox> boxes = new();
    public List<MarketItems> previousItems = new();
    public List<MarketCustomers> previousCustomers = new();
    public float[] boxTimers = [];
    public float[] randomTimes = [];

    public bool isAnimEnd;
    public bool isTheCorrectItem;
    public MarketItems? _clickedItem;
    public MarketBox? _relatedBox;

    bool? _sound;
    IRandomSource? _draws;
    float _fumbleLeft;

    /// <summary>True while a wrong choice still keeps the shelf from serving.</summary>
    public bool IsFumbling => _fumbleLeft > 0;

    protected override void OnCreated()
    {
        Runtime.Instances.Claim(this);
        boxTimers = new float[boxes.Count];
        randomTimes = new float[boxes.Count];
    }

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        OpenShift();
        DisplayNewItemsAndCustomers();
    }

    /// <summary>
    /// Counts the shift and gives it a stream of draws of its own, forked from the engine's by that count:
    /// a run with a fixed seed opens every shift of a save with other customers, and the same shift of
    /// the same save, seed and presses alike. The count is kept with the next save of any kind.
    /// </summary>
    void OpenShift()
    {
        int shift = Store.GetInt(SaveKeys.ShiftCount) + 1;
        Store.SetInt(SaveKeys.ShiftCount, shift);
        _draws = Runtime.Random.Fork(shift);
    }

    IRandomSource Draws => _draws ?? Runtime.Random;

    /// <summary>
    /// Whether the scene's data can run the board: three boxes and three bars, and at least four
    /// different goods and customers, without which a draw could never end. Checked once, with one error.
    /// </summary>
    public bool IsBoardSound
    {
        get
        {
            if (_sound is { } known) return known;
            string? fault = null;
            if (boxes.Count != BoxCount || timerSlider.Length != BoxCount || boxTimers.Length != BoxCount)
                fault = $"the order board needs {BoxCount} boxes and {BoxCount} patience bars, and has {boxes.Count} and {timerSlider.Length}";
            else if (Distinct(items) < 4 || Distinct(customers) < 4)
                fault = $"the order board needs at least 4 different goods and 4 different customers, and has {Distinct(items)} and {Distinct(customers)}";
            if (fault != null) Log.Error($"{Scenes.ActiveSceneName}: {fault}; no orders are drawn");
            _sound = fault == null;
            return fault == null;
        }
    }

    static int Distinct<T>(List<T> list) where T : class => list.Distinct(ReferenceEqualityComparer.Instance).Count();

    // ── The order board ────────────────────────────────────────────────────────────────────────────

    public void DisplayNewItemsAndCustomers()
    {
        if (!IsBoardSound) return;
        if (timer != null) timer.isCounting = true;
        var newItems = GetNewRandomItems();
        var newCustomers = GetNewRandomCustomers();
        StartSequence(ShowItems(newItems));
        StartSequence(ShowCustomers(newCustomers));
        previousItems = newItems;
        previousCustomers = newCustomers;
        for (int i = 0; i < BoxCount; i++) StartPatience(i);
    }

    public List<MarketItems> GetNewRandomItems() => Draw(items, previousItems);

    public List<MarketCustomers> GetNewRandomCustomers() => Draw(customers, previousCustomers);

    List<T> Draw<T>(List<T> from, List<T> current) where T : class
    {
        var drawn = new List<T>(BoxCount);
        while (drawn.Count < BoxCount)
        {
            var pick = from[Draws.Index(from.Count)];
            if (!Contains(current, pick)) drawn.Add(pick);
        }
        return drawn;
    }

    static bool Contains<T>(List<T> list, T entry) where T : class
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], entry)) return true;
        return false;
    }

    public IEnumerator ShowItems(List<MarketItems> list)
    {
        yield return ShowWait;
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].itemText is { } text) text.text = i < list.Count ? list[i].farsiName : "";
    }

    public IEnumerator ShowCustomers(List<MarketCustomers> list)
    {
        yield return ShowWait;
        for (int i = 0; i < boxes.Count && i < list.Count; i++)
            if (boxes[i].Head is { } face) face.sprite = list[i].head;
    }

    void StartPatience(int i)
    {
        boxTimers[i] = -1;
        randomTimes[i] = Draws.Range(minTime, maxTime);
        timerSlider[i].maxValue = randomTimes[i];
        timerSlider[i].value = randomTimes[i];
    }

    /// <summary>The bar's colour for what is left of a patience: green, yellow below 0.6 of it, red below 1/2.6.</summary>
    public static Rgba PatienceColour(float patience, double remaining)
    {
        double p = patience;
        if (p / 2.6 > remaining) return Red;
        if (p * 1.8 / 3 > remaining) return Yellow;
        return Green;
    }

    public void ReplaceItemAndCustomer(int index)
    {
        var item = GetNewRandomItems()[0];
        var customer = GetNewRandomCustomers()[0];
        previousItems[index] = item;
        previousCustomers[index] = customer;
        StartSequence(ShowItems(previousItems));
        StartSequence(ShowCustomers(previousCustomers));
        StartPatience(index);
    }

    void CheckPatience()
    {
        for (int i = 0; i < BoxCount; i++)
        {
            boxTimers[i] += Time.deltaTime;
            float remaining = randomTimes[i] - boxTimers[i];
            timerSlider[i].value = remaining;
            timerSlider[i].fillColor = PatienceColour(randomTimes[i], remaining);
            if (remaining > 0) continue;
            if (Draws.Value() <= 0.5f)
            {
                previousCustomers[i].customerSound?.PlaySound(CustomerState.AngryLeft);
                continue;
            }
            ReplaceItemAndCustomer(i);
            previousCustomers[i].customerSound?.PlaySound(CustomerState.Hi);
        }
    }

    // ── Serving ───────────────────────────────────────────────────────────────────────────────────

    public void OnClickItem(MarketItems clickedItem)
    {
        // Once the bell has rung the shift's earnings are settled; a late tap must not change them.
        if (isTimeOver || !IsBoardSound || previousItems.Count != BoxCount) return;
        int i = -1;
        for (int b = 0; b < BoxCount; b++)
            if (ReferenceEquals(previousItems[b], clickedItem)) { i = b; break; }
        // Reaching for goods nobody asked for costs time, never coins, so reading the orders pays
        // better than trying the shelf in turn; pressing on while he fumbles only prolongs it.
        if (i < 0 || IsFumbling)
        {
            Fumble();
            return;
        }

        if (items_audioSource != null)
        {
            items_audioSource.clip = clickedItem.audioClip;
            items_audioSource.Play();
        }
        // A piece still on its way would stay hanging in the air once another takes over the flight.
        if (_clickedItem != null && !ReferenceEquals(_clickedItem, clickedItem)) _clickedItem.oneSprite?.sceneObject.SetActive(false);
        _clickedItem = clickedItem;
        isTheCorrectItem = true;
        _relatedBox = boxes[i];
        StartSequence(Play_GetCoinsClip());
        if (animatorCoin != null) animatorCoin.transform.position = boxes[i].transform.position;
        StartSequence(PlayGetCoinAnim());
        isAnimEnd = true;
        if (clickedItem.itemPos != null && clickedItem.mainSprite != null)
            clickedItem.itemPos.position = clickedItem.mainSprite.transform.position;
        clickedItem.oneSprite?.sceneObject.SetActive(true);
        _shiftCoins.AddCoin(clickedItem.price);
        previousCustomers[i].customerSound?.PlaySound(CustomerState.ThanksLeft);

        previousItems.RemoveAt(i);
        previousCustomers.RemoveAt(i);
        var item = GetNewRandomItems()[0];
        var customer = GetNewRandomCustomers()[0];
        previousItems.Insert(i, item);
        previousCustomers.Insert(i, customer);
        StartSequence(ShowItems(previousItems));
        StartSequence(ShowCustomers(previousCustomers));
        StartPatience(i);
        animatorCoin?.SetBool(CoinAppear, false);
    }

    void Fumble()
    {
        if (!IsFumbling) fumbleSound?.Play();
        _fumbleLeft = fumbleSeconds;
        if (fumbleCover is { activeSelf: false } cover) cover.SetActive(true);
    }

    void CountDownFumble()
    {
        if (_fumbleLeft <= 0) return;
        _fumbleLeft -= Time.deltaTime;
        if (_fumbleLeft <= 0 && fumbleCover != null) fumbleCover.SetActive(false);
    }

    public IEnumerator Play_GetCoinsClip()
    {
        yield return CoinWait;
        getCoins?.Play();
    }

    public IEnumerator PlayGetCoinAnim()
    {
        yield return CoinWait;
        animatorCoin?.SetBool(CoinAppear, true);
    }

    void MoveServedPiece()
    {
        if (!isTheCorrectItem || _clickedItem?.itemPos is not { } piece || _relatedBox?.UI_ImageRect is not { } rect) return;
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var target = camera.ScreenToWorld(new Vector2(rect.transform.position.X, rect.transform.position.Y));
        piece.position = Approach.Towards(piece.position, target, itemSpeed * Time.deltaTime);
        if (piece.position.X <= target.X) _clickedItem.oneSprite?.sceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        CountDownFumble();
        if (previousItems.Count != BoxCount) return;
        CheckPatience();
        MoveServedPiece();
    }

    /// <summary>The shift is over: the customers fall silent.</summary>
    public void GameIsOver()
    {
        isTimeOver = true;
        _voices.ShutDown();
    }
}
