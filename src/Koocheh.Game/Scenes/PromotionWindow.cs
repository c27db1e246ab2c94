/*
 * Builds the promotion window as a tree of objects and returns the PromotionPanel component that
 * drives it. An outer holder carries the component, while an inner window holds the dimming, the
 * frame, the texts and the buttons. The component is given the parts whose content changes, and
 * the two buttons call back into it. The window is left hidden.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.World;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The promotion boards' panel: picture on the right, as Persian reads, the text beside it, the button below.</summary>
public static class PromotionWindow
{
    static readonly Vector2 Size = new(720, 520);

    public static PromotionPanel Build(Scene scene, SceneObject canvas)
    {
        var holder = scene.Create("Promotion Panel", canvas);
        var window = scene.Create("Window", holder);
        UiKit.Dim(scene, window);
        var panel = UiKit.Panel(scene, window, "Frame", Size);
        var title = UiKit.Label(scene, panel, "Title", new Vector2(0, -205), new Vector2(560, 60), "", TypeScale.Title * 0.6f, bold: true,
            TextAlign.Center);
        var card = UiKit.Box(scene, panel, "Picture Card", new Vector2(250, -50), new Vector2(170, 170), Palette.Mortar, 20);
        card.outline = Palette.PanelBorder.WithAlpha(0.6f);
        card.outlineWidth = 2;
        var picture = UiKit.Box(scene, card.sceneObject, "Picture", Vector2.Zero, new Vector2(140, 140), Rgba.White);
        // Spans x from -330 to 160, which leaves 5 units before the picture card's left edge at
        // 165; widening either one makes them overlap.
        var body = UiKit.Label(scene, panel, "Text", new Vector2(-85, -5), new Vector2(490, 300), "", TypeScale.Small * 1.2f);
        var address = UiKit.Label(scene, panel, "Address", new Vector2(0, 168), new Vector2(640, 30), "", TypeScale.Small * 0.8f,
            align: TextAlign.Center, colour: Palette.PanelBorder);
        address.rightToLeft = false;
        var open = UiKit.Button(scene, panel, "Open Address", new Vector2(0, 218), new Vector2(300, 60), "•");
        var close = UiKit.CloseButton(scene, panel, Size);
        UiKit.Modal(window, close, open);

        var promotion = holder.Add<PromotionPanel>(p =>
        {
            p.promotionPanel = window;
            p.titleText = title;
            p.bodyText = body;
            p.addressText = address;
            // Found by the child's name, so renaming that child leaves buttonText null without an
            // error here.
            p.buttonText = open.sceneObject.Find("Label")?.Get<Label>();
            p.picture = picture;
        });
        open.onClick += promotion.OpenAddress;
        close.onClick += promotion.CancelPanel;
        // Only the inner window is switched off; the holder with the component stays active.
        window.SetActive(false);
        return promotion;
    }
}
