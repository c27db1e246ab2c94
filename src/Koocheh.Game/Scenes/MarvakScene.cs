using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Audio.Signal;
using Koocheh.Game.Content;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Shop;
using ShiftTimer = Koocheh.Game.Shop.Timer;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The Marvak grocery during a shift: the order boxes down the left with their customers, the shelf of
/// goods on the right, the clock and the day's earnings along the top; the tutorial on the first visit,
/// the pause panel and the result page with the way back to the street.
/// </summary>
public static class MarvakScene
{
    public const float ShelfLeft = 560, ShelfRight = 1200;
    public static readonly float[] ShelfRows = [262, 486];
    const float ItemScale = 1.25f, PieceScale = 1.5f;
    public const float BoxX = 228;
    static readonly Vector2 BoxSize = new(392, 160);

    /// <summary>
    /// The pieces are made in the order the scene has always been made in: objects and components join
    /// the frame in creation order, so reordering them would change who acts first in a frame.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The scene starts running, whatever the one it replaces left the shared time scale at (a pause
        // pressed in the very frame it was leaving): its own pauses and tutorial set it again.
        scene.Runtime.Time.timeScale = 1;
        var content = ShopContent.Of(scene.Runtime);
        DigitsSetting.ApplySaved(scene.Runtime);
        var shift = content.Shift;
        Room(scene);
        var sounds = Sounds(scene);
        var canvas = ShopCanvas(scene);
        var orders = Orders(scene, canvas, content);
        var (items, shelfKeys) = Shelf(scene, canvas, content);
        var fumbleCover = FumbleCover(scene, canvas);
        var customers = Customers(scene, content);
        var top = TopBar(scene, canvas);
        var (panels, gameOver) = DayEnd(scene, sounds, orders.Panel);
        var timer = Clock(scene, shift, top, gameOver, sounds);
        shelfKeys.timer = timer;
        scene.Create("Shop Coins").Add<Marvak_CoinManager>(c => c.coinText = top.Earnings);

        var pause = PausePanel(scene, panels, timer, sounds.Click);
        top.Pause.onClick += sounds.Click.Play;
        top.Pause.onClick += pause.Pause;

        TutorialPanel(scene, panels, content.Items, sounds.Click);
        // Closing the window mid-shift would lose the day's earnings, which are only handed over at the bell.
        ClosePanel.Build(scene, "وسط کار هستی و دستمزد امروز هنوز به کیف پولت نرفته. بازی را ببندی؟",
            () => timer.isCounting && !timer.isBelling);
        Market(scene, shift, timer, sounds, orders, fumbleCover, items, customers);
        SaveNoticeBanner.Build(scene);
    }

    readonly record struct SoundParts(AudioSource Click, AudioSource Items, AudioSource Coins, AudioSource Tick, AudioSource Bell,
        AudioSource Win, AudioSource Fumble);

    readonly record struct OrderParts(SceneObject Panel, List<MarketBox> Boxes, List<Slider> Patience, AnimationController CoinAnimator);

    readonly record struct TopParts(Image Clock, Label Time, AnimationController ClockAnimator, Label Earnings, Button Pause);

    /// <summary>The shop's camera and the room behind the shelf.</summary>
    static void Room(Scene scene)
    {
        scene.Create("Shop Camera").Add<Camera>(c => { c.orthographicSize = 5f; c.background = Rgba.Hex("#EAD8B8"); });
        StreetArt.Layer(scene, "Interior", -50, 1f, ShopArt.Interior(ShelfRows.Select(ToWorldY).ToArray(), ToWorldX(ShelfLeft) - 1.2f,
            ToWorldX(ShelfRight) + 1.2f));
    }

    static SoundParts Sounds(Scene scene)
    {
        // Sounds live on an object of their own: a source hidden with a panel would fall silent.
        var sounds = scene.Create("Shop Sounds");
        sounds.Add<Oltra_SFXManager>();
        var click = SceneSounds.Source(scene, sounds, "Click", SoundBank.UiClick1);
        var itemSound = SceneSounds.Source(scene, sounds, "Items", SoundBank.Serve, volume: 0.7f);
        var coinSound = SceneSounds.Source(scene, sounds, "Get Coins", SoundBank.Coin, volume: 0.8f);
        var tick = SceneSounds.Source(scene, sounds, "Tick Tick", SoundBank.ClockWarning);
        var bell = SceneSounds.Source(scene, sounds, "Bell", SoundBank.ShopBell);
        var win = SceneSounds.Source(scene, sounds, "Winning", SoundBank.ShiftWin);
        // The fumble is the cue a player most needs at the counter: at full level.
        var fumbleSound = SceneSounds.Source(scene, sounds, "Fumble", SoundBank.Wrong);
        var voice = scene.Create("Customer Voices", sounds).Add<AudioSource>(a => a.outputGroup = AudioMixer.Voice);
        // Quiet music of the shop's own, under the music switch like the street's.
        var music = scene.Create("Shop Music");
        SceneSounds.Source(scene, music, "Music", SoundBank.MusicShop, AudioMixer.Music, Levels.MusicVolume, playOnCreate: true);
        music.Add<MusicSourceRegistration>();
        sounds.Add<Marvak_DialoguesManager>(d => d.source = voice);
        return new SoundParts(click, itemSound, coinSound, tick, bell, win, fumbleSound);
    }

    static SceneObject ShopCanvas(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Shop Canvas", sortOrder: 10);
        // The arrows are the shelf's; Tab still reaches the pause button.
        canvas.Add<FocusLayer>(l => { l.modal = false; l.leftToGame = NavigationKeys.Horizontal | NavigationKeys.Vertical; });
        return canvas;
    }

    /// <summary>The order boxes down the left, each with its patience bar, and the coin that pops from a served one.</summary>
    static OrderParts Orders(Scene scene, SceneObject canvas, ShopContent content)
    {
        var customersPanel = scene.Create("Customers Panel", canvas);
        var boxes = new List<MarketBox>();
        var bars = new List<Slider>();
        foreach (var place in content.BoxPlaces)
        {
            var (box, bar) = Box(scene, customersPanel, boxes.Count, place.Y);
            boxes.Add(box);
            bars.Add(bar);
        }

        var coin = scene.Create("Coin", customersPanel);
        coin.transform.localPosition = new Vector3(BoxX, content.BoxPlaces[0].Y, 0);
        var coinAnimator = coin.Add<AnimationController>();
        var coinImage = UiKit.Box(scene, coin, "Coin Picture", new Vector2(-150, -10), new Vector2(64, 64), Rgba.White);
        coinImage.sprite = Icons.Coin();
        coin.Add<CoinPop>(p => { p.animator = coinAnimator; p.coin = coinImage; });
        return new OrderParts(customersPanel, boxes, bars, coinAnimator);
    }

    /// <summary>The clock at the top centre, the day's earnings at the top right and the pause button at the top left.</summary>
    static TopParts TopBar(Scene scene, SceneObject canvas)
    {
        var top = scene.Create("Top Bar", canvas);
        var clockBack = UiKit.Box(scene, top, "Clock", new Vector2(640, 52), new Vector2(230, 72), UiKit.Theme.Panel.WithAlpha(0.95f), 22);
        clockBack.outline = UiKit.Theme.PanelBorder;
        clockBack.outlineWidth = 3;
        var clockText = UiKit.Label(scene, clockBack.sceneObject, "Time", Vector2.Zero, new Vector2(220, 64), "", TypeScale.Title * 0.62f,
            bold: true, TextAlign.Center);
        clockText.rightToLeft = false;
        var clockAnimator = clockBack.sceneObject.Add<AnimationController>();
        clockBack.sceneObject.Add<ClockFace>(f => { f.animator = clockAnimator; f.face = clockBack; f.text = clockText; });
        var earnings = UiKit.CoinCounter(scene, top);
        UiKit.Label(scene, top, "Earnings Caption", new Vector2(1160, 96), new Vector2(220, 36), "دستمزد امروز", TypeScale.Small,
            align: TextAlign.Center);
        var pauseButton = UiKit.IconButton(scene, top, "Pause Button", new Vector2(60, 52), 64, Icons.Pause());
        return new TopParts(clockBack, clockText, clockAnimator, earnings, pauseButton);
    }

    /// <summary>The black cover, the panels' canvas and the end of the day: the result page and the way back to the street.</summary>
    static (SceneObject Panels, Marvak_GameOver GameOver) DayEnd(Scene scene, SoundParts sounds, SceneObject customersPanel)
    {
        var coverCanvas = UiKit.Canvas(scene, "Cover Canvas", sortOrder: 200);
        var cover = UiKit.BlackScreen(scene, coverCanvas);
        var panels = UiKit.Canvas(scene, "Panels Canvas", sortOrder: 100);
        var (resultPage, resultCoins, paid, unpaid, back) = ResultPage(scene, panels);
        var gameOver = scene.Create("Game Over").Add<Marvak_GameOver>(g =>
        {
            g.fadeDuration = 1f;
            g.resultPage = resultPage;
            g.winningSoundEffect = sounds.Win;
            g.customersPanel = customersPanel;
            g.blackScreen = cover;
            g.coinText = resultCoins;
            g.paidNote = paid;
            g.unpaidNote = unpaid;
        });
        back.onClick += sounds.Click.Play;
        back.onClick += gameOver.ReturnToGameplayScene;
        return (panels, gameOver);
    }

    /// <summary>The shift's clock, shown full before the tutorial lets it run.</summary>
    static ShiftTimer Clock(Scene scene, ShiftValues shift, TopParts top, Marvak_GameOver gameOver, SoundParts sounds)
    {
        var timer = scene.Create("Timer").Add<ShiftTimer>(t =>
        {
            t.timeValue = shift.Seconds;
            t.lastSecondsValue = shift.LastSeconds;
            t.timerText = top.Time;
            t.animator = top.ClockAnimator;
            t.gameOver_Page = gameOver;
            t.TickTickSoundEffect = sounds.Tick;
            t.BellSoundEffect = sounds.Bell;
        });
        timer.DisplayTime(shift.Seconds);
        return timer;
    }

    /// <summary>The market's manager, handed the shift's values and every piece it plays the orders on.</summary>
    static void Market(Scene scene, ShiftValues shift, ShiftTimer timer, SoundParts sounds, OrderParts orders, SceneObject fumbleCover,
        List<MarketItems> items, List<MarketCustomers> customers) =>
        scene.Create("Market Manager").Add<MarketManager>(m =>
        {
            m.minTime = shift.MinPatience;
            m.maxTime = shift.MaxPatience;
            m.itemSpeed = shift.ItemSpeed;
            m.timer = timer;
            m.animatorCoin = orders.CoinAnimator;
            m.items_audioSource = sounds.Items;
            m.getCoins = sounds.Coins;
            m.fumbleSeconds = shift.FumbleSeconds;
            m.fumbleSound = sounds.Fumble;
            m.fumbleCover = fumbleCover;
            m.timerSlider = orders.Patience.ToArray();
            m.items = items;
            m.customers = customers;
            m.boxes = orders.Boxes;
        });

    public static float ToWorldX(float canvasX) => (canvasX - DesignCanvas.Width / 2) / 72f;
    public static float ToWorldY(float canvasY) => (DesignCanvas.Height / 2 - canvasY) / 72f;

    static (MarketBox, Slider) Box(Scene scene, SceneObject parent, int index, float y)
    {
        var frame = UiKit.Box(scene, parent, "Box " + (index + 1), new Vector2(BoxX, y), BoxSize, UiKit.Theme.Panel.WithAlpha(0.96f), 22);
        frame.outline = UiKit.Theme.PanelBorder;
        frame.outlineWidth = 3;
        var o = frame.sceneObject;
        UiKit.Box(scene, o, "Face Back", new Vector2(116, 0), new Vector2(128, 136), UiKit.Theme.Well, 18);
        var head = UiKit.Box(scene, o, "Head", new Vector2(116, 0), new Vector2(120, 128), Rgba.White);
        UiKit.Label(scene, o, "Wants", new Vector2(-64, -44), new Vector2(220, 32), "سفارش:", TypeScale.Small, colour: UiKit.Theme.QuietText);
        var text = UiKit.Label(scene, o, "Item", new Vector2(-64, -4), new Vector2(220, 50), "", TypeScale.Dialogue * 1.15f, bold: true);
        var barObject = scene.Create("Patience", o);
        barObject.transform.localPosition = new Vector3(-64, 50, 0);
        var bar = barObject.Add<Slider>(s =>
        {
            s.size = new Vector2(220, 18);
            s.showHandle = false;
            s.interactable = false;
            s.rightToLeft = true;
            s.maxValue = 1;
            s.value = 1;
            s.fillColor = MarketManager.Green;
        });
        var box = o.Add<MarketBox>(b =>
        {
            b.itemText = text;
            b.Head = head;
            b.UI_ImageRect = head;
        });
        return (box, bar);
    }

    /// <summary>
    /// The goods in rows of five across the shelf, each with its Persian name beneath and the digit key
    /// that serves it. The digits follow the shelf as a Persian reader takes it, from the top row and
    /// each row from the right, the same way the Tab key walks a Persian panel.
    /// </summary>
    static (List<MarketItems>, ShelfKeys) Shelf(Scene scene, SceneObject canvas, ShopContent content)
    {
        var items = new List<MarketItems>();
        var resources = scene.Runtime.Resources;
        int perRow = Math.Max(1, (int)Math.Ceiling(content.Items.Count / (double)ShelfRows.Length));
        float step = perRow > 1 ? (ShelfRight - ShelfLeft) / (perRow - 1) : 0;
        var places = new Vector2[content.Items.Count];
        for (int i = 0; i < places.Length; i++)
            places[i] = new Vector2(ShelfLeft + (i % perRow) * step, ShelfRows[Math.Min(i / perRow, ShelfRows.Length - 1)]);
        var reading = Enumerable.Range(0, places.Length).OrderBy(i => places[i].Y).ThenByDescending(i => places[i].X).ToArray();
        var labels = scene.Create("Shelf Labels", canvas);
        for (int i = 0; i < content.Items.Count; i++)
        {
            var entry = content.Items[i];
            var canvasAt = places[i];
            var at = new Vector2(ToWorldX(canvasAt.X), ToWorldY(canvasAt.Y));
            var o = StreetArt.Layer(scene, "Item " + entry.Id, 10, 1f, ShopPictures.Item(entry.Picture), at);
            o.transform.localScale = new Vector3(ItemScale, ItemScale, 1);
            o.Add<TapArea>(t => t.size = new Vector2(1.6f, 1.4f));
            var piece = StreetArt.Layer(scene, "Piece " + entry.Id, 40, 1f, ShopPictures.Piece(entry.Picture), at);
            piece.transform.localScale = new Vector3(PieceScale, PieceScale, 1);
            piece.SetActive(false);
            var tag = UiKit.Box(scene, labels, "Tag " + entry.Id, canvasAt + new Vector2(0, 80), new Vector2(118, 36), UiKit.Theme.Panel.WithAlpha(0.9f), 12);
            tag.outline = UiKit.Theme.PanelBorder.WithAlpha(0.7f);
            tag.outlineWidth = 2;
            UiKit.Label(scene, tag.sceneObject, "Name", Vector2.Zero, new Vector2(116, 34), entry.Name, TypeScale.Small, bold: true, TextAlign.Center);
            int key = Array.IndexOf(reading, i);
            KeyBadge(scene, tag.sceneObject, ShelfKeys.Badge(key));
            items.Add(o.Add<MarketItems>(m =>
            {
                m.farsiName = entry.Name;
                m.mainSprite = o.Get<SpriteVisual>();
                m.oneSprite = piece.Get<SpriteVisual>();
                m.itemPos = piece.transform;
                m.audioClip = resources.TryLoad<AudioClip>(entry.Sound);
                m.price = entry.Price;
            }));
        }
        // The mark rings a good and its name tag together.
        var mark = UiKit.Box(scene, labels, "Shelf Mark", places.Length > 0 ? places[reading[0]] + MarkOffset : Vector2.Zero, MarkSize,
            Rgba.White);
        mark.sprite = MarkRing();
        mark.sceneObject.SetActive(false);
        var keys = labels.Add<ShelfKeys>(k =>
        {
            k.shelf.AddRange(reading.Select(i => items[i]));
            k.places.AddRange(reading.Select(i => places[i] + MarkOffset));
            k.highlight = mark;
        });
        return (items, keys);
    }

    /// <summary>A shade over the shelf and a word of dismay while the shopkeeper fumbles; presses go through it.</summary>
    static SceneObject FumbleCover(Scene scene, SceneObject canvas)
    {
        float left = ShelfLeft - 90, right = DesignCanvas.Width - 8, top = ShelfRows[0] - 110, bottom = ShelfRows[^1] + 120;
        var cover = UiKit.Box(scene, canvas, "Fumble", new Vector2((left + right) / 2, (top + bottom) / 2), new Vector2(right - left, bottom - top),
            UiKit.Theme.Shade.WithAlpha(0.28f), 24);
        // Between the rows, where it hides no good's name.
        float between = (ShelfRows[0] + ShelfRows[1]) / 2 + 44 - (top + bottom) / 2;
        var note = UiKit.Box(scene, cover.sceneObject, "Note Back", new Vector2(0, between), new Vector2(300, 56), UiKit.Theme.Danger, 18);
        UiKit.Label(scene, note.sceneObject, "Note", Vector2.Zero, new Vector2(290, 52), "ای وای، اشتباه شد!", TypeScale.Body, bold: true,
            TextAlign.Center, UiKit.Theme.ButtonText);
        cover.sceneObject.SetActive(false);
        return cover.sceneObject;
    }

    static readonly Vector2 MarkOffset = new(0, 16), MarkSize = new(152, 188);

    /// <summary>The shelf's mark in the look of the focus ring: an accent ring with a thin dark edge.</summary>
    static Sprite MarkRing() => new Sprite("shelf mark", MarkSize)
        .Add(Shape.Rounded(Vector2.Zero, MarkSize - new Vector2(2), 22, Rgba.Clear).Outlined(UiKit.Theme.FocusEdge, 1.5f))
        .Add(Shape.Rounded(Vector2.Zero, MarkSize - new Vector2(8), 19, Rgba.Clear).Outlined(UiKit.Theme.FocusRing, 4));

    /// <summary>The digit key of a good, small, on the start (right) corner of its name tag.</summary>
    static void KeyBadge(Scene scene, SceneObject tag, string key)
    {
        var badge = UiKit.Box(scene, tag, "Key", new Vector2(58, -17), new Vector2(26, 26), UiKit.Theme.Accent, 13);
        badge.outline = UiKit.Theme.PanelBorder;
        badge.outlineWidth = 2;
        UiKit.Label(scene, badge.sceneObject, "Digit", new Vector2(0, 1), new Vector2(26, 26), key, 17, bold: true,
            TextAlign.Center);
    }

    /// <summary>The customers with their faces and voices; each voice is made once a run and kept for the next shift.</summary>
    static List<MarketCustomers> Customers(Scene scene, ShopContent content)
    {
        var list = new List<MarketCustomers>();
        var holder = scene.Create("Customers");
        foreach (var c in content.Customers)
        {
            var o = scene.Create(c.Id, holder);
            var voice = o.Add<Marvak_CustomersSounds>(s => s.dialogs = c.Lines.Select(line => new Marvak_CustomersSounds.Dialogue
            {
                customerState = line.State,
                audioClips = line.Say.Select(text => CustomerVoices.Line(scene.Runtime, c, text, line.State)).ToArray(),
                waitingTime = line.WaitingTime,
                instant = line.Instant,
            }).ToArray());
            list.Add(o.Add<MarketCustomers>(m => { m.head = ShopPictures.Face(c.Face); m.customerSound = voice; }));
        }
        return list;
    }

    public const string PaidNote = "سکه‌ها به کیف پولت اضافه شد.", UnpaidNote = "امروز چیزی نفروختی؛ سکه‌ای به کیف پولت اضافه نشد.";

    static (SceneObject page, Label coins, SceneObject paid, SceneObject unpaid, Button back) ResultPage(Scene scene, SceneObject canvas)
    {
        var page = scene.Create("Result Page", canvas);
        UiKit.Dim(scene, page, 0.55f);
        var size = new Vector2(620, 430);
        var panel = UiKit.Panel(scene, page, "Frame", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -150), new Vector2(560, 70), "پایان روز کاری", TypeScale.Title * 0.7f,
            bold: true, TextAlign.Center);
        UiKit.Label(scene, panel, "Caption", new Vector2(0, -78), new Vector2(560, 44), "دستمزد امروزت:", TypeScale.Body, align: TextAlign.Center);
        var coinIcon = UiKit.Box(scene, panel, "Coin", new Vector2(90, -4), new Vector2(72, 72), Rgba.White);
        coinIcon.sprite = Icons.Coin();
        var coins = UiKit.Label(scene, panel, "Coins", new Vector2(-30, -4), new Vector2(220, 80), "0", TypeScale.Title, bold: true, TextAlign.Center);
        coins.rightToLeft = false;
        var paid = UiKit.Label(scene, panel, "Note", new Vector2(0, 72), new Vector2(560, 44), PaidNote, TypeScale.Body,
            align: TextAlign.Center, colour: UiKit.Theme.QuietText);
        var unpaid = UiKit.Label(scene, panel, "Unpaid Note", new Vector2(0, 72), new Vector2(580, 44), UnpaidNote, TypeScale.Body,
            align: TextAlign.Center, colour: UiKit.Theme.QuietText);
        unpaid.sceneObject.SetActive(false);
        var back = UiKit.Button(scene, panel, "Back", new Vector2(0, 152), new Vector2(320, 72), "بازگشت به کوچه");
        UiKit.Modal(page, back, back);
        page.SetActive(false);
        return (page, coins, paid.sceneObject, unpaid.sceneObject, back);
    }

    static PauseMenu PausePanel(Scene scene, SceneObject canvas, ShiftTimer timer, AudioSource click)
    {
        var holder = scene.Create("Pause Menu", canvas);
        var window = scene.Create("Pause Window", holder);
        UiKit.Dim(scene, window);
        var size = new Vector2(520, 470);
        var panel = UiKit.Panel(scene, window, "Frame", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -170), new Vector2(440, 64), "مکث", TypeScale.Title * 0.7f, bold: true, TextAlign.Center);
        var resume = UiKit.Button(scene, panel, "Resume", new Vector2(0, -70), new Vector2(340, 72), "ادامهٔ کار");
        var endDay = UiKit.Button(scene, panel, "End Day", new Vector2(0, 30), new Vector2(340, 72), "پایان روز", UiKit.Theme.AccentButton);
        var home = UiKit.Button(scene, panel, "Home", new Vector2(0, 130), new Vector2(340, 72), "منوی اصلی", UiKit.Theme.QuietButton);
        UiKit.Label(scene, panel, "Home Note", new Vector2(0, 192), new Vector2(460, 34), "با رفتن به منو، دستمزد امروز از دست می‌رود.",
            TypeScale.Small, align: TextAlign.Center, colour: UiKit.Theme.Danger);
        var close = UiKit.CloseButton(scene, panel, size);
        UiKit.Modal(window, close, resume);
        var pause = holder.Add<PauseMenu>(p => { p.pauseMenu = window; p.timer = timer; });
        foreach (var b in new[] { resume, endDay, home, close }) b.onClick += click.Play;
        resume.onClick += pause.Resume;
        close.onClick += pause.Resume;
        // Ending the day early ends the shift as the clock would: the bell, then the result page.
        endDay.onClick += pause.EndDay;
        endDay.onClick += pause.Resume;
        endDay.onClick += timer.FinishNow;
        home.onClick += () => pause.Home(SceneNames.MenuIndex);
        window.SetActive(false);
        return pause;
    }

    static Tutorial_Marvak TutorialPanel(Scene scene, SceneObject canvas, IReadOnlyList<ShopItemEntry> goods, AudioSource click)
    {
        var panelObject = scene.Create("Tutorial Panel", canvas);
        UiKit.Dim(scene, panelObject, 0.5f);
        var size = new Vector2(720, 500);
        var panel = UiKit.Panel(scene, panelObject, "Frame", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -190), new Vector2(640, 70), "به بقالی مروک خوش آمدی!", TypeScale.Title * 0.6f,
            bold: true, TextAlign.Center);
        // Each good earns its own price: one figure when they are alike, or the least and the most.
        int least = goods.Min(g => g.Price), most = goods.Max(g => g.Price);
        string price = least == most ? Text.PersianDigits.Of(least) : $"{Text.PersianDigits.Of(least)} تا {Text.PersianDigits.Of(most)}";
        string[] lines =
        [
            "مشتری‌ها سفارششان را در کادرهای سمت چپ می‌گویند.",
            $"روی همان جنس در قفسه بزن (یا رقم برچسبش را) تا به دستشان برسد؛ هر سفارش {price} سکه.",
            "نوار زیر هر سفارش حوصلهٔ مشتری است؛ سبز، زرد، بعد قرمز.",
            "تا زنگ پایان روز هر چه می‌توانی بفروش!",
        ];
        for (int i = 0; i < lines.Length; i++)
            UiKit.Label(scene, panel, "Line " + (i + 1), new Vector2(0, -100 + i * 62), new Vector2(640, 56), lines[i], TypeScale.Body,
                align: TextAlign.Right);
        var ok = UiKit.Button(scene, panel, "Got It", new Vector2(0, 180), new Vector2(280, 72), "فهمیدم");
        var close = UiKit.CloseButton(scene, panel, size);
        // A welcome with nothing to choose: Enter or Space closes it as the button does.
        UiKit.Modal(panelObject, close, ok).closesOnConfirm = true;
        var tutorial = scene.Create("Tutorial").Add<Tutorial_Marvak>(t => { t.marvakPanel = panelObject; t.uiClick_Source = click; });
        ok.onClick += tutorial.EndTutorial;
        close.onClick += tutorial.EndTutorial;
        panelObject.SetActive(false);
        return tutorial;
    }
}
