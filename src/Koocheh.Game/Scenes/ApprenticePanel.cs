using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Economy;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The apprentice panel of the menu and of the street: the Normal and the VIP apprentice side by side,
/// each with his cap, a word about him, a hire button and a tick once he works for the player; and the
/// two apprentice managers of the scene, which set those ticks.
/// </summary>
public static class ApprenticePanel
{
    public readonly record struct Parts(ShagerdPanel Panel, SceneObject NormalTick, SceneObject VIPTick, Button Normal, Button VIP,
        Button Close);

    static readonly Vector2 Size = new(700, 480);

    public static Parts Build(Scene scene, SceneObject canvas)
    {
        var holder = scene.Create("Apprentice Panel", canvas);
        UiKit.Dim(scene, holder);
        var window = UiKit.Panel(scene, holder, "Window", Size);
        UiKit.Label(scene, window, "Title", new Vector2(0, -190), new Vector2(520, 64), "شاگرد", TypeScale.Title * 0.6f, bold: true,
            TextAlign.Center);
        UiKit.Label(scene, window, "About", new Vector2(0, -146), new Vector2(600, 40),
            "شاگردت ثانیه‌ای یک سکه برایت جمع می‌کند، حتی وقتی بازی بسته است.", TypeScale.Body, align: TextAlign.Center,
            colour: UiKit.Theme.QuietText);
        var saved = UiKit.Label(scene, window, "Saved", new Vector2(0, -102), new Vector2(600, 40), "", TypeScale.Body, bold: true,
            TextAlign.Center, UiKit.Theme.EmphasisText);
        // Persian reads from the right: the Normal apprentice first.
        var (normal, normalTick) = Choice(scene, window, "Normal", new Vector2(162, 52), "شاگرد معمولی", "تا ۲۰٬۰۰۰ سکه",
            "برای وقتی که هر روز به کوچه سر می‌زنی.", UiKit.Theme.Button);
        var (vip, vipTick) = Choice(scene, window, "VIP", new Vector2(-162, 52), "شاگرد ویژه", "تا ۵۰٬۰۰۰ سکه",
            "برای وقتی که دیر به دیر سر می‌زنی.", UiKit.Theme.DeepAccentButton);
        var close = UiKit.CloseButton(scene, window, Size);

        UiKit.Modal(holder, close, normal);
        var panel = holder.Add<ShagerdPanel>(p => p.shagerdPanel = holder);
        // Kept current while the panel is hidden too, so that it never opens on a stale or empty line.
        scene.Create("Apprentice Savings").Add<ShagerdSavings>(s => s.text = saved);
        normal.onClick += panel.ChooseNormal;
        vip.onClick += panel.ChooseVIP;
        close.onClick += panel.CancelPanel;
        holder.SetActive(false);
        return new Parts(panel, normalTick, vipTick, normal, vip, close);
    }

    static (Button Hire, SceneObject Tick) Choice(Scene scene, SceneObject window, string name, Vector2 at, string title, string cap,
        string about, Rgba colour)
    {
        var size = new Vector2(300, 250);
        var card = UiKit.Box(scene, window, name + " Choice", at, size, UiKit.Theme.Well, 20);
        card.outline = UiKit.Theme.PanelBorder.WithAlpha(0.6f);
        card.outlineWidth = 2;
        var o = card.sceneObject;
        UiKit.Label(scene, o, "Title", new Vector2(0, -90), new Vector2(260, 44), title, TypeScale.Body, bold: true, TextAlign.Center);
        UiKit.Label(scene, o, "Cap", new Vector2(0, -44), new Vector2(260, 44), cap, TypeScale.Body, bold: true, TextAlign.Center,
            UiKit.Theme.EmphasisText);
        UiKit.Label(scene, o, "About", new Vector2(0, 14), new Vector2(260, 64), about, TypeScale.Small, align: TextAlign.Center);
        var hire = UiKit.Button(scene, o, "Hire", new Vector2(0, 84), new Vector2(200, 56), "استخدام", colour);
        // The panel opens at the end of his dialogue in the street: a press on through it must not hire.
        hire.settle = UiKit.SpendSettle;

        var tick = UiKit.Box(scene, o, "Tick", new Vector2(size.X / 2 - 14, -size.Y / 2 + 14), new Vector2(52, 52), UiKit.Theme.Button, 26);
        tick.outline = UiKit.Theme.Panel;
        tick.outlineWidth = 3;
        scene.Create("Mark", tick.sceneObject).Add<Image>(i =>
        {
            i.sprite = Icons.Tick();
            i.size = new Vector2(30, 30);
            i.color = UiKit.Theme.ButtonText;
            i.raycastTarget = false;
        });
        tick.sceneObject.SetActive(false);
        return (hire, tick.sceneObject);
    }

    /// <summary>
    /// The scene's two apprentice managers: the record, which every flow goes through, and the older
    /// hire status. Both set the panel's ticks; the coins-handed-over panel, with its amount and sound, is the world's only.
    /// </summary>
    public static Oltra_NewShagerdManager Managers(Scene scene, Parts parts, SceneObject? coinsPanel = null, Label? coinsText = null,
        AudioSource? coinSound = null)
    {
        var record = scene.Create("New Apprentice Manager").Add<Oltra_NewShagerdManager>(m =>
        {
            m.shagerd_1_Tick = parts.NormalTick;
            m.shagerd_2_Tick = parts.VIPTick;
            m.handOverPanel = coinsPanel;
            m.handOverText = coinsText;
            m.handOverSound = coinSound;
        });
        var status = scene.Create("Apprentice Hire Status");
        var button = status.Add<Oltra_ShagerdPurchaseButton>();
        status.Add<Oltra_ShagerdManager>(m =>
        {
            m.shagerdPanel = parts.Panel.sceneObject;
            m.shagerActivePanel = coinsPanel;
            m.collectedCoinText = coinsText;
            m.purchaseButton = button;
            m.shagerd_1_Tick = parts.NormalTick;
            m.shagerd_2_Tick = parts.VIPTick;
        });
        return record;
    }
}
