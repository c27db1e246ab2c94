/*
 * Builds the promotion panel with all its states laid out at once and wires it to PromotionPanel.
 * Widgets that replace one another share a place: the open and copy buttons, the copied and
 * not-copied lines, and the body text and the unopened notice. Build hides the later states, so
 * the first view is the picture, text, address and open button; PromotionPanel gets references to
 * the rest. The component sits on the outer holder, and it is the inner window that is shown and
 * hidden.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.World;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The promotion boards' panel: picture on the right, as Persian reads, the text beside it, the button
/// below. When the browser does not open, a notice takes the text's place and a copy button the open
/// button's, with a line over the address that says whether it was copied.
/// </summary>
public static class PromotionWindow
{
    static readonly Vector2 Size = new(720, 520);

    public const string UnopenedTitle = "مرورگر باز نشد", UnopenedWords = "این نشانی را کپی کن و خودت در مرورگرت باز کن.";
    public const string CopyWords = "کپی نشانی", CopiedWords = "نشانی کپی شد؛ در نوار نشانی مرورگرت بچسبانش.",
        NotCopiedWords = "کپی نشد؛ نشانی را همین‌طور که می‌بینی در مرورگرت بنویس.";

    public static PromotionPanel Build(Scene scene, SceneObject canvas)
    {
        var holder = scene.Create("Promotion Panel", canvas);
        var window = scene.Create("Window", holder);
        UiKit.Dim(scene, window);
        var panel = UiKit.Panel(scene, window, "Frame", Size);
        var title = UiKit.Label(scene, panel, "Title", new Vector2(0, -205), new Vector2(560, 60), "", TypeScale.Title * 0.6f, bold: true,
            TextAlign.Center);
        // The card spans x from 165 to 335 and the text beside it ends at -85 + 245 = 160, so
        // widening either one makes them overlap.
        var card = UiKit.Box(scene, panel, "Picture Card", new Vector2(250, -50), new Vector2(170, 170), UiKit.Theme.Well, 20);
        card.outline = UiKit.Theme.PanelBorder.WithAlpha(0.6f);
        card.outlineWidth = 2;
        var picture = UiKit.Box(scene, card.sceneObject, "Picture", Vector2.Zero, new Vector2(140, 140), Rgba.White);
        var body = UiKit.Label(scene, panel, "Text", new Vector2(-85, -5), new Vector2(490, 300), "", TypeScale.Small * 1.2f);
        var unopened = UiKit.Label(scene, panel, "Unopened", new Vector2(-85, 5), new Vector2(490, 90), UnopenedWords, TypeScale.Body);
        // A child of the notice, so it shows and hides together with it and needs no reference of
        // its own in PromotionPanel.
        UiKit.Label(scene, unopened.sceneObject, "Unopened Title", new Vector2(0, -62), new Vector2(490, 44), UnopenedTitle, TypeScale.Body,
            bold: true, colour: UiKit.Theme.Danger);
        var copied = UiKit.Label(scene, panel, "Copied", new Vector2(0, 126), new Vector2(640, 36), CopiedWords, TypeScale.Small,
            bold: true, TextAlign.Center, UiKit.Theme.GoodText);
        var notCopied = UiKit.Label(scene, panel, "Not Copied", new Vector2(0, 126), new Vector2(640, 36), NotCopiedWords, TypeScale.Small,
            bold: true, TextAlign.Center, UiKit.Theme.Danger);
        var address = UiKit.Label(scene, panel, "Address", new Vector2(0, 166), new Vector2(660, 32), "", TypeScale.Small,
            align: TextAlign.Center, colour: UiKit.Theme.QuietText);
        // An address is Latin text and would read out of order if laid out from right to left.
        address.rightToLeft = false;
        var open = UiKit.Button(scene, panel, "Open Address", new Vector2(0, 218), new Vector2(300, 60), "•");
        var copy = UiKit.Button(scene, panel, "Copy Address", new Vector2(0, 218), new Vector2(300, 60), CopyWords, UiKit.Theme.DeepAccentButton);
        var close = UiKit.CloseButton(scene, panel, Size);
        // Modal goes on the inner window, the object that opens and closes, and not on the holder.
        UiKit.Modal(window, close, open);

        var promotion = holder.Add<PromotionPanel>(p =>
        {
            p.promotionPanel = window;
            p.titleText = title;
            p.bodyText = body;
            p.addressText = address;
            // The panel gets the label inside the button so that it can set the words; if the
            // button has no child called Label, this is null.
            p.buttonText = open.sceneObject.Find("Label")?.Get<Label>();
            p.picture = picture;
            p.openButton = open;
            p.copyButton = copy;
            p.unopenedText = unopened;
            p.copiedText = copied;
            p.notCopiedText = notCopied;
        });
        open.onClick += promotion.OpenAddress;
        copy.onClick += promotion.CopyAddress;
        close.onClick += promotion.CancelPanel;
        // Copy must start hidden because it lies exactly over the open button, and both result
        // lines because they share one spot.
        foreach (var o in new[] { unopened.sceneObject, copied.sceneObject, notCopied.sceneObject, copy.sceneObject }) o.SetActive(false);
        // The holder stays active, so PromotionPanel keeps running while its window is closed.
        window.SetActive(false);
        return promotion;
    }
}
