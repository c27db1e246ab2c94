/*
 * Builds the menu's phone panel, the gift window laid over it and the component that asks the
 * service about a code. Build makes the Phone component first, since the keypad and the command
 * keys hook their clicks to it; the gift window follows and is handed to the phone through
 * giftsWindow. Fetcher then makes FetchGifts, which holds the phone, and that component is what
 * the caller receives. Dialling itself is left to Phone; the work here is layout, texts and
 * wiring. Widget positions are offsets from the parent's centre, with y growing downwards.
 * PulseLabel animates the waiting text, and GiftIcons draws the pictures.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Audio;
using Koocheh.Game.Scenes.Art;
using Tarnwell;
using Phone = Tarnwell.Phone;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The old telephone of the menu: its screen and twelve keys, delete, clear and dial; over its face the
/// gift window, which shows the gifts a dialled code brings one at a time.
/// </summary>
public static class PhoneWindow
{
    public const string AddressResource = "gift_url";
    /// <summary>
    /// Shared by the body panel, its close button and, less a margin, the gift window; the keys
    /// have fixed offsets and do not follow a change here.
    /// </summary>
    static readonly Vector2 Size = new(560, 540);

    public const string NoInternet = "اینترنت در دسترس نیست. اتصال را بررسی کن و دوباره امتحان کن.";
    public const string ServerAway = "سرور هدیه‌ها در دسترس نیست. کمی بعد دوباره امتحان کن.";
    public const string General = "مشکلی پیش آمد. دوباره امتحان کن.";

    public static FetchGifts Build(Scene scene, SceneObject canvas)
    {
        var sounds = scene.Create("Phone Sounds");
        var tone = SceneSounds.Source(scene, sounds, "Key Tone", SoundBank.PhoneKey);
        // The key tones are effects: the effects switch silences them with the rest.
        sounds.Add<Oltra_SFXManager>();

        var holder = scene.Create("Phone", canvas);
        UiKit.Dim(scene, holder);
        var (body, screen) = Body(scene, holder);
        // giftsWindow stays unset here because that window is built further down; the key handlers
        // need this component to exist before they are hooked up.
        var phone = holder.Add<Phone>(p =>
        {
            p.myObject = holder;
            p.screenText = screen;
            p.dialButtonSoundEffect = tone;
        });
        Keypad(scene, body, phone);
        // A keypad reads 1 2 3 from the left, as on every phone, Persian or not.
        UiKit.Modal(holder, Keys(scene, body, phone)).leftToRight = true;

        // Built after the keys, so that it comes later among the body's children and covers them.
        var window = GiftWindow(scene, body);
        phone.giftsWindow = window;
        return Fetcher(scene, phone);
    }

    /// <summary>The phone's dark body, its title and the green screen the dialled number shows on.</summary>
    static (SceneObject Body, Label Screen) Body(Scene scene, SceneObject holder)
    {
        var body = UiKit.Panel(scene, holder, "Phone Body", Size);
        // Relies on UiKit.Panel having put an Image on the object it returns; without one the next
        // line would throw.
        var bodyImage = body.Get<Image>()!;
        bodyImage.color = UiKit.Theme.PhoneBody;
        bodyImage.outline = UiKit.Theme.Text;
        UiKit.Label(scene, body, "Title", new Vector2(0, -230), new Vector2(300, 40), "تلفن", TypeScale.Body, bold: true,
            TextAlign.Center, UiKit.Theme.PhoneTitle);
        var screenBack = UiKit.Box(scene, body, "Screen", new Vector2(0, -170), new Vector2(440, 70), UiKit.Theme.PhoneScreen, 12);
        screenBack.outline = UiKit.Theme.Text;
        screenBack.outlineWidth = 3;
        var screen = UiKit.Label(scene, screenBack.sceneObject, "Screen Text", Vector2.Zero, new Vector2(420, 62), "", TypeScale.Title * 0.6f,
            bold: true, TextAlign.Center, UiKit.Theme.PhoneScreenText);
        // Left-to-right order keeps a number with * or # in it reading as it was dialled.
        screen.rightToLeft = false;
        return (body, screen);
    }

    /// <summary>The twelve keys in rows of three, 1 2 3 from the left.</summary>
    static void Keypad(Scene scene, SceneObject body, Phone phone)
    {
        // The string's order is the layout: the index modulo 3 gives the column, and the index
        // divided by 3, cut to a whole number, the row. For i = 11, the # key, that is column 2
        // and row 3, so it sits at (130, 118). A thirteenth key would land at y = 184 and run into
        // the command row at 196.
        const string rows = "123456789*0#";
        for (int i = 0; i < rows.Length; i++)
        {
            // Declared inside the loop so that each click handler keeps its own key. The phone
            // receives this plain character; only the button's face goes through Display.
            string key = rows[i].ToString();
            var at = new Vector2(-130 + i % 3 * 130, -80 + i / 3 * 66);
            var button = UiKit.Button(scene, body, "Key " + key, at, new Vector2(110, 56), Display(key), UiKit.Theme.PhoneKey, TypeScale.Dialogue);
            button.sceneObject.Find("Label")!.Get<Label>()!.color = UiKit.Theme.Text;
            button.onClick += () => phone.KeypadButton_Click(key);
        }
    }

    /// <summary>Clear, delete and dial under the keypad, and the close button; returns the close button.</summary>
    static Button Keys(Scene scene, SceneObject body, Phone phone)
    {
        // These three repeat the keypad's columns at -130, 0 and 130. The last key row ends at 118
        // + 28 = 146 and this one starts at 196 - 28 = 168, which leaves a gap of 22.
        var clear = UiKit.Button(scene, body, "Clear", new Vector2(-130, 196), new Vector2(110, 56), "پاک", UiKit.Theme.AccentButton, TypeScale.Body);
        var delete = UiKit.Button(scene, body, "Delete", new Vector2(0, 196), new Vector2(110, 56), "حذف", UiKit.Theme.QuietButton, TypeScale.Body);
        var dial = UiKit.Button(scene, body, "Dial", new Vector2(130, 196), new Vector2(110, 56), "تماس", UiKit.Theme.GoButton, TypeScale.Body);
        var close = UiKit.CloseButton(scene, body, Size);
        clear.onClick += phone.ResetButton_Click;
        delete.onClick += phone.BackSpaceButton_Click;
        dial.onClick += phone.DialButton_Click;
        close.onClick += phone.CloseButton_Click;
        return close;
    }

    /// <summary>What asks the gift service about a dialled code, with the messages and the gifts' pictures it answers in.</summary>
    static FetchGifts Fetcher(Scene scene, Phone phone)
    {
        // When TryLoad gives null the address becomes an empty string, so the menu still builds
        // and webserviceUrl is not null.
        var address = scene.Runtime.Resources.TryLoad<string>(AddressResource) ?? "";
        // Created without a parent, outside the phone's holder, so hiding the holder does not
        // switch the fetcher off.
        return scene.Create("Fetch Gifts").Add<FetchGifts>(f =>
        {
            f.webserviceUrl = address;
            f.phone = phone;
            f.noInternetErrorMessage = NoInternet;
            f.serverNotAvailableErrorMessage = ServerAway;
            f.generalErrorMessage = General;
            // Each entry ties a category number to a picture and a text. Only the coin text has a
            // {0} place for an amount; the two apprentice texts are fixed words.
            f.categories =
            [
                new RewardCategory { categoryIndex = -1, icon = Icons.Coin(), textFormat = "{0} سکه" },
                new RewardCategory { categoryIndex = 702, icon = GiftIcons.Apprentice(vip: false), textFormat = "شاگرد معمولی" },
                new RewardCategory { categoryIndex = 703, icon = GiftIcons.Apprentice(vip: true), textFormat = "شاگرد ویژه" },
            ];
        });
    }

    /// <summary>The keys' faces: digits in Persian, as on a phone sold in the bazaar.</summary>
    static string Display(string key) => Text.PersianDigits.Of(key);

    static GiftsWindow GiftWindow(Scene scene, SceneObject phoneBody)
    {
        // 536 by 516, which is 12 less than the phone body on each side, so a rim of the phone
        // stays visible around the window.
        var size = Size - new Vector2(24, 24);
        // It lies right over the keypad, so it has to catch presses itself or they could reach the
        // keys underneath.
        var panel = UiKit.Box(scene, phoneBody, "Gift Window", Vector2.Zero, size, UiKit.Theme.Panel, 22, catchesPresses: true);
        panel.outline = UiKit.Theme.PanelBorder;
        panel.outlineWidth = 3;
        var o = panel.sceneObject;
        UiKit.Label(scene, o, "Title", new Vector2(0, -210), new Vector2(400, 50), "هدیه", TypeScale.Dialogue, bold: true, TextAlign.Center);

        // Four sibling groups start here, one for each state: waiting, failure, no gifts, and a
        // gift to collect. GiftsWindow is given a reference to each, so a new state needs its own
        // group, a reference and a place in the hiding loop below.
        var downloading = scene.Create("Downloading", o);
        UiKit.Label(scene, downloading, "Text", new Vector2(0, 0), new Vector2(460, 60), "در حال پرسیدن از سرور هدیه‌ها…", TypeScale.Body,
            align: TextAlign.Center);
        // The name must match the label made just above: if Find gives null, the call to Get
        // throws.
        downloading.Add<PulseLabel>(p => p.label = downloading.Find("Text")!.Get<Label>());

        var error = scene.Create("Error", o);
        var errorText = UiKit.Label(scene, error, "Message", new Vector2(0, -40), new Vector2(460, 120), "", TypeScale.Body, align: TextAlign.Center,
            colour: UiKit.Theme.Danger);
        var retry = UiKit.Button(scene, error, "Retry", new Vector2(0, 90), new Vector2(240, 64), "دوباره");

        var none = scene.Create("No Gifts", o);
        UiKit.Label(scene, none, "Text", new Vector2(0, -20), new Vector2(460, 100), "این کد هدیه‌ای ندارد؛ شاید پیش‌تر گرفته شده باشد.", TypeScale.Body,
            align: TextAlign.Center);

        var sectionObject = scene.Create("Gift", o);
        var icon = UiKit.Box(scene, sectionObject, "Icon", new Vector2(0, -110), new Vector2(120, 120), Rgba.White);
        var amount = UiKit.Label(scene, sectionObject, "Amount", new Vector2(0, -20), new Vector2(460, 56), "", TypeScale.Dialogue * 1.1f, bold: true,
            TextAlign.Center);
        var reason = UiKit.Label(scene, sectionObject, "Reason", new Vector2(0, 70), new Vector2(460, 110), "", TypeScale.Body, align: TextAlign.Center,
            colour: UiKit.Theme.QuietText);
        var collect = UiKit.Button(scene, sectionObject, "Collect", new Vector2(0, 180), new Vector2(260, 64), "دریافت", UiKit.Theme.AccentButton);
        var section = sectionObject.Add<GiftSection>(g =>
        {
            g.myObject = sectionObject;
            g.itemImage = icon;
            g.itemNameText = amount;
            g.reasonText = reason;
            g.unknownIcon = GiftIcons.Box();
        });
        collect.onClick += section.CollectButton_Click;

        var close = UiKit.CloseButton(scene, o, size);
        // All the parts must exist by now, as the window takes references to them. Retry and close
        // are hooked up afterwards because their handlers are this component's own methods.
        var window = o.Add<GiftsWindow>(w =>
        {
            w.myObject = o;
            w.downloadingObject = downloading;
            w.errorSectionObject = error;
            w.noGiftsObject = none;
            w.closeButtonObject = close.sceneObject;
            w.giftSection = section;
            w.errorText = errorText;
        });
        // While the code is on its way the close button is hidden; the phone then closes the window on Esc itself.
        UiKit.Modal(o, close);
        retry.onClick += window.RetryButton_Click;
        close.onClick += window.CloseButton_Click;
        // Hidden last, once everything is wired: the window starts closed, and opening it alone
        // shows none of the four states until one is switched on.
        foreach (var hidden in new[] { downloading, error, none, sectionObject }) hidden.SetActive(false);
        o.SetActive(false);
        return window;
    }
}

/// <summary>A label that breathes while something is on its way.</summary>
public sealed class PulseLabel : Component
{
    public Label? label;
    /// <summary>
    /// Running total of seconds, which is not reset, so a label shown again carries on from where
    /// its pulse stood.
    /// </summary>
    float _t;

    protected override void OnFrame()
    {
        if (label == null) return;
        // Unscaled time keeps the label breathing even while the game's time scale is zero.
        _t += Time.unscaledDeltaTime;
        // The inner bracket runs from 0 to 1, so the alpha stays between 0.55 and 1. It starts
        // near 1, reaches 0.55 after about 0.79 seconds, where the cosine is -1, and is back at 1
        // after about 1.57.
        label.color = UiKit.Theme.Text.WithAlpha(0.55f + 0.45f * (0.5f + 0.5f * MathF.Cos(_t * 4f)));
    }
}

/// <summary>Pictures of the gifts that are not coins.</summary>
public static class GiftIcons
{
    /// <summary>
    /// Both kinds share the same head; for a VIP the star is added on top of it before the sprite
    /// is returned.
    /// </summary>
    public static Sprite Apprentice(bool vip)
    {
        var head = CustomerFaceArt.Head(new FaceLook(Palette.Skin[1], Palette.Hair[0], "short", Palette.Mortar, false, false, false, false));
        if (!vip) return head;
        // A star above his head marks the VIP.
        var star = new Vector2[10];
        // Ten corners, 36 degrees apart, alternate between radius 0.22 for the tips and 0.1 for
        // the notches, which makes a five-pointed star. Corner 0 points straight up at (0.32,
        // 0.58), as y grows upwards in a sprite, unlike in the window layout.
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.22f : 0.1f, a = MathF.PI / 2 + i * MathF.PI / 5;
            star[i] = new Vector2(0.32f + r * MathF.Cos(a), 0.36f + r * MathF.Sin(a));
        }
        head.Add(Shape.Polygon(Palette.SignOrange, star).Outlined(Palette.SignOrange.Darker(0.35f), 0.02f));
        return head;
    }

    /// <summary>A wrapped present, for a gift of a kind the game does not know.</summary>
    public static Sprite Box()
    {
        // The order of adding matters: the lid goes over the body, the ribbon over both, and the
        // two loops of the bow come last, side by side at the top. The lid is 0.86 wide against
        // the body's 0.76, so it overhangs.
        var s = new Sprite("gift box", Vector2.One);
        s.Add(Shape.Rounded(new Vector2(0, -0.12f), new Vector2(0.76f, 0.6f), 0.06f, Palette.AwningRed).Outlined(Palette.AwningRed.Darker(0.35f), 0.03f));
        s.Add(Shape.Rounded(new Vector2(0, 0.22f), new Vector2(0.86f, 0.18f), 0.04f, Palette.AwningRed.Darker(0.1f)).Outlined(Palette.AwningRed.Darker(0.35f), 0.03f));
        s.Add(Shape.Rect(new Vector2(0, -0.04f), new Vector2(0.14f, 0.78f), Palette.SignOrange));
        s.Add(Shape.Ellipse(new Vector2(-0.12f, 0.36f), new Vector2(0.24f, 0.16f), Palette.SignOrange));
        s.Add(Shape.Ellipse(new Vector2(0.12f, 0.36f), new Vector2(0.24f, 0.16f), Palette.SignOrange));
        return s;
    }
}
