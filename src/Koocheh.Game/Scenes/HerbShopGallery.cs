/*
 * Builds a scene with one cell for each ShopFrontStage value, laid out in two rows. Register hands
 * Build to the runtime's scene list, and Build takes the stage boundaries from the story rules'
 * shopFrontStarts. Wall, street, shop front and label are children of their cell, so moving or
 * scaling the cell carries them all.
 */
using System.Globalization;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>
/// A look-only scene: the herb shop's front at every stage of the story side by side, each on its own piece
/// of wall and pavement, under the quest indices that show it; right to left, as the story reads.
/// </summary>
public static class HerbShopGallery
{
    public const string Name = "ArtHerbShop";
    public const int BuildIndex = 16;
    /// <summary>
    /// Wide times Scale is 4.16, just under Spacing, which leaves a 0.14 gap between neighbouring
    /// cells.
    /// </summary>
    const float Scale = 0.4f, Wide = 10.4f, Spacing = 4.3f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    static void Build(Scene scene)
    {
        scene.Create("Main Camera").Add<Camera>(c => { c.orthographicSize = 5f; c.background = Palette.SkyHorizon; });
        var starts = StoryContent.Of(scene.Runtime).Rules.shopFrontStarts;
        // The loop casts its counter to ShopFrontStage, so the enum's values must run from 0
        // without gaps.
        int stages = Enum.GetValues<ShopFrontStage>().Length;
        for (int i = 0; i < stages; i++)
        {
            bool top = i < 4;
            int inRow = top ? 4 : stages - 4, col = top ? i : i - 4;
            // Each row is centred on x = 0 and column 0 is the rightmost: in the row of four, x
            // runs 6.45, 2.15, -2.15, -6.45.
            var at = new Vector2(((inRow - 1) / 2f - col) * Spacing, top ? 2.6f : -1.9f);
            var cell = scene.Create("Stage " + (ShopFrontStage)i);
            cell.transform.position = new Vector3(at, 0);
            cell.transform.localScale = new Vector3(Scale, Scale, 1);
            Piece(scene, cell, "Facade", -50, FacadeArt.Wall(Wide));
            Piece(scene, cell, "Street", -10, StreetArt.Street(Wide));
            ShopFront.Place(scene, "Herb Shop", Vector2.Zero, (ShopFrontStage)i, cell);

            // With starts of 3 and 7, stage 0 covers 0–2, stage 1 covers 3–6, and stage 2, having
            // no later start to end it, shows 7 alone.
            int from = i == 0 || i > starts.Length ? 0 : starts[i - 1], to = i < starts.Length ? starts[i] - 1 : from;
            var label = scene.Create("Indices", cell);
            label.transform.localPosition = new Vector3(0, 3.5f, 0);
            label.Add<WorldText>(t =>
            {
                t.text = from == to ? Number(from) : Number(from) + "–" + Number(to);
                t.size = 0.9f;
                t.bold = true;
                t.color = Palette.Ink;
                t.rightToLeft = false;
            });
        }
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Piece(Scene scene, SceneObject cell, string name, int order, Sprite sprite) =>
        scene.Create(name, cell).Add<SpriteVisual>(v => { v.sprite = sprite; v.order = order; });
}
