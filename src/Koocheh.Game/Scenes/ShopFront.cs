using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>The herb shop's front as a piece of street: its drawings for every stage, and the words on its note and sign.</summary>
public static class ShopFront
{
    public const string RentWords = "اجاره داده می‌شود", SignWords = "عطاری بهار";
    const int Order = -40, PavementOrder = -8, WordsOrder = -34;

    /// <summary>The front centred on <paramref name="at"/> (x along the street, y 0 as the façade), showing <paramref name="stage"/>.</summary>
    public static ShopFrontLook Place(Scene scene, string name, Vector2 at, ShopFrontStage stage, SceneObject? parent = null)
    {
        var holder = scene.Create(name, parent);
        holder.transform.localPosition = new Vector3(at, 0);
        var front = holder.Add<SpriteVisual>(v => v.order = Order);
        // On the pavement, over the street's layer, which covers the foot of the wall.
        var pavement = scene.Create("Pavement", holder).Add<SpriteVisual>(v => v.order = PavementOrder);
        var rent = Words(scene, holder, "Rent Note", ShopFrontArt.RentNoteWords, RentWords, ShopFrontArt.RentNoteWordsSize, Palette.Ink);
        // What is read there is the note, or the board, that the words stand on; each shows and hides with its words.
        rent.Add<ReadArea>(r => { r.size = ShopFrontArt.RentNoteSize; r.offset = ShopFrontArt.RentNote - ShopFrontArt.RentNoteWords; });
        var sign = Words(scene, holder, "Sign Words", ClosingArt.ShopSign, SignWords, ShopFrontArt.SignWordsSize, Palette.Panel);
        sign.Add<ReadArea>(r => r.size = new Vector2(ClosingArt.ShopSignWidth, 0.82f));

        int stages = Enum.GetValues<ShopFrontStage>().Length;
        var fronts = new Sprite?[stages];
        var pavements = new Sprite?[stages];
        for (int i = 0; i < stages; i++)
        {
            fronts[i] = ShopFrontArt.Front((ShopFrontStage)i);
            pavements[i] = ShopFrontArt.Pavement((ShopFrontStage)i);
        }
        var look = holder.Add<ShopFrontLook>(l =>
        {
            l.front = front;
            l.pavement = pavement;
            l.fronts = fronts;
            l.pavements = pavements;
            l.rentNote = rent;
            l.signWords = sign;
        });
        look.Show(stage);
        return look;
    }

    static SceneObject Words(Scene scene, SceneObject holder, string name, Vector2 at, string words, float size, Rgba ink)
    {
        var o = scene.Create(name, holder);
        o.transform.localPosition = new Vector3(at, 0);
        o.Add<WorldText>(t =>
        {
            t.text = words;
            t.size = size;
            t.bold = true;
            t.color = ink;
            t.order = WordsOrder;
        });
        return o;
    }
}
