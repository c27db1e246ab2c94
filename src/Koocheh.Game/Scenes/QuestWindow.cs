/*
 * Builds the quest window and hands back its Oltra_QuestPanel, already hooked to the accept and
 * close buttons. The component takes references to the price label, the picture and the accept
 * button, so that it can fill them for the quest at hand. It sits on the same holder that Build
 * hides at the end, so the window starts closed.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Story;

namespace Koocheh.Game.Scenes;

/// <summary>The quest window: the picture, the price in coins, accept and close.</summary>
public static class QuestWindow
{
    public static Oltra_QuestPanel Build(Scene scene, SceneObject canvas)
    {
        var size = new Vector2(560, 460);
        var holder = scene.Create("Quest Window", canvas);
        UiKit.Dim(scene, holder);
        var panel = UiKit.Panel(scene, holder, "Window", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -180), new Vector2(460, 60), "کار تازه", TypeScale.Title * 0.6f, bold: true,
            TextAlign.Center);
        // The quest gallery shows its pictures at the same side of 170 through its own PictureSize
        // constant, so the two numbers have to change together.
        var picture = UiKit.Box(scene, panel, "Picture", new Vector2(0, -50), new Vector2(170, 170), Rgba.White);
        var priceRow = UiKit.Box(scene, panel, "Price", new Vector2(0, 80), new Vector2(260, 56), UiKit.Theme.Well, 28);
        // The amount spans x from -95 to 55 and the coin from 60 to 100, so a wider label would
        // run under the coin.
        var price = UiKit.Label(scene, priceRow.sceneObject, "Amount", new Vector2(-20, 0), new Vector2(150, 50), "0", TypeScale.Dialogue,
            bold: true, TextAlign.Center);
        price.rightToLeft = false;
        scene.Create("Coin", priceRow.sceneObject).Add<Image>(i =>
        {
            i.sprite = Icons.Coin();
            i.size = new Vector2(40, 40);
            // The coin is decoration and must not catch presses.
            i.raycastTarget = false;
        }).transform.localPosition = new Vector3(80, 0, 0);
        var accept = UiKit.Button(scene, panel, "Accept", new Vector2(0, 170), new Vector2(260, 70), "قبول می‌کنم");
        accept.settle = UiKit.SpendSettle;
        var close = UiKit.CloseButton(scene, panel, size);
        var quest = holder.Add<Oltra_QuestPanel>(q =>
        {
            q.coinTextQuest = price;
            q.questImage = picture;
            q.acceptButton = accept;
        });
        UiKit.Modal(holder, close, accept);
        accept.onClick += quest.AcceptQuest;
        close.onClick += quest.HideQuestWindow;
        holder.SetActive(false);
        return quest;
    }
}
