using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Look-only scenes outside the game's flow, for judging new art by a screenshot: the street's point
/// markers and promotion boards on a plain stretch of street, the tea-house through its own camera
/// with the dialogue window's place shaded in, the grocery's goods and customers, and the street's traffic
/// with its background passers-by.
/// </summary>
public static class ArtGallery
{
    public const string Name = "Art", CafeName = "ArtCafe";
    public const int BuildIndex = 10, CafeBuildIndex = 11;
    public const string ShopName = "ArtShop";
    public const int ShopBuildIndex = 12;
    public const string TrafficName = "ArtTraffic";
    public const int TrafficBuildIndex = 13;

    /// <summary>The background passers-by, by the rig-data names the rig library loads.</summary>
    public static IReadOnlyList<string> Passers { get; } = Array.AsReadOnly(new[]
    {
        "rahgozar-1_SkeletonData", "rahgozar-2_SkeletonData", "rahgozar-3_SkeletonData", "rahgozar-4_SkeletonData",
    });

    /// <summary>Six customers that between them show the range of <see cref="CustomerFaceArt"/>.</summary>
    public static IReadOnlyList<FaceLook> Customers { get; } = Array.AsReadOnly(new FaceLook[]
    {
        // An old woman in a black chador.
        new(Palette.Skin[1], Palette.Hair[2], "chador", Rgba.Hex("#2B2630"), Beard: false, Mustache: false, Glasses: false, Old: true),
        // A young woman in a turquoise scarf.
        new(Palette.Skin[0], Palette.Hair[1], "scarf", Palette.Tile, Beard: false, Mustache: false, Glasses: false, Old: false),
        // A man with a moustache and a flat cap.
        new(Palette.Skin[2], Palette.Hair[0], "cap", Rgba.Hex("#6B5A4A"), Beard: false, Mustache: true, Glasses: false, Old: false),
        // A bearded old man.
        new(Palette.Skin[1], Palette.Hair[2], "bald", Palette.Mortar, Beard: true, Mustache: true, Glasses: false, Old: true),
        // A schoolboy.
        new(Palette.Skin[0], Palette.Hair[1], "short", Palette.Mortar, Beard: false, Mustache: false, Glasses: false, Old: false),
        // A man with glasses.
        new(Palette.Skin[3], Palette.Hair[0], "curly", Palette.Mortar, Beard: false, Mustache: false, Glasses: true, Old: false),
    });

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, BuildIndex, BuildStreet);
        runtime.Scenes.Register(CafeName, CafeBuildIndex, BuildCafe);
        runtime.Scenes.Register(ShopName, ShopBuildIndex, BuildShop);
        runtime.Scenes.Register(TrafficName, TrafficBuildIndex, BuildTraffic);
    }

    static void BuildStreet(Scene scene)
    {
        scene.Create("Main Camera").Add<Camera>(c => c.orthographicSize = 5f);
        const float wide = 26f;
        StreetArt.Layer(scene, "Sky", -100, 0f, StreetArt.Sky());
        StreetArt.Layer(scene, "Far Skyline", -90, 0.3f, StreetArt.FarSkyline(wide));
        StreetArt.Layer(scene, "Near Roofs", -70, 0.6f, StreetArt.NearRoofs(wide));
        StreetArt.Layer(scene, "Facade", -50, 1f, FacadeArt.Wall(wide));
        StreetArt.Layer(scene, "Street", -10, 1f, StreetArt.Street(wide));
        StreetArt.Layer(scene, "Quest Marker", 15, 1f, MarkerArt.QuestMarker(), new Vector2(-7.4f, StreetFrame.FeetY));
        StreetArt.Layer(scene, "Work Point", 15, 1f, PointArt.WorkPoint(), new Vector2(-5.0f, StreetFrame.FeetY));
        StreetArt.Layer(scene, "Encounter Point", 15, 1f, PointArt.EncounterPoint(), new Vector2(-2.6f, StreetFrame.FeetY));
        StreetArt.Layer(scene, "Apprentice Spot", 15, 1f, PointArt.ApprenticeSpot(), new Vector2(-0.2f, StreetFrame.FeetY));
        var boards = Content.PromotionContent.Of(scene.Runtime).Entries;
        for (int kind = 0; kind < PromotionArt.Kinds; kind++)
            PromotionArt.Place(scene, kind, boards[kind].Title, boards[kind].Picture, new Vector2(2.6f + kind * 2.4f, StreetFrame.FeetY));
        // Someone for scale, in front of the markers as the player is.
        StreetArt.Layer(scene, "Passer-by", 20, 1f, PasserByArt.Build(), new Vector2(-8.3f, StreetFrame.FeetY));
    }

    // The traffic on the near lane, low enough that the cars' roofs stay under the people's feet, and the
    // background passers-by on the pavement above them mid-stride, one walking the other way.
    static void BuildTraffic(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.transform.position = new Vector3(0, -0.4f, 0);
        camera.Add<Camera>(c => c.orthographicSize = 5f);
        const float wide = 26f, lane = -4.86f;
        StreetArt.Layer(scene, "Sky", -100, 0f, StreetArt.Sky());
        StreetArt.Layer(scene, "Far Skyline", -90, 0.3f, StreetArt.FarSkyline(wide));
        StreetArt.Layer(scene, "Near Roofs", -70, 0.6f, StreetArt.NearRoofs(wide));
        StreetArt.Layer(scene, "Facade", -50, 1f, FacadeArt.Wall(wide));
        StreetArt.Layer(scene, "Street", -10, 1f, StreetArt.Street(wide));

        float x = -8.4f;
        for (int kind = 0; kind < CarArt.Kinds; kind++)
        {
            float length = CarArt.Car(kind).size.X;
            CarArt.Place(scene, "Car " + kind, kind, new Vector2(x + length / 2, lane), 30);
            x += length + 0.55f;
        }

        var resources = scene.Runtime.Resources;
        for (int i = 0; i < Passers.Count; i++)
        {
            var walker = scene.Create("Passer-by " + (i + 1));
            walker.transform.position = new Vector3(-6f + i * 4f, StreetFrame.FeetY, 0);
            if (i == 2) walker.transform.facing = 180;
            var visual = walker.Add<RigVisual>(v => { v.skeletonData = RigLibrary.Load(resources, Passers[i]); v.order = 20; });
            visual.AnimationState.SetAnimation(0, "walk", loop: true);
            visual.AnimationState.SetAnimation(1, "idle-adi", loop: true);
        }
        // The old passer-by for scale, on the pavement's edge.
        StreetArt.Layer(scene, "Passer-by", 20, 1f, PasserByArt.Build(), new Vector2(7.9f, StreetFrame.FeetY));
    }

    static void BuildCafe(Scene scene)
    {
        CafeView.Build(scene, 0).SetActive(true);
        StreetArt.Layer(scene, "Passer-by", 10, 1f, PasserByArt.Build(), new Vector2(-1.6f, -2.6f));
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Box(scene, canvas, "Dialogue Place", new Vector2(640, DialogueWindow.Top + 110), new Vector2(1232, 220),
            Palette.Panel.WithAlpha(0.35f), radius: 22);
    }

    static void BuildShop(Scene scene)
    {
        scene.Create("Main Camera").Add<Camera>(c => c.orthographicSize = 5f);
        var wall = new Sprite("gallery wall", new Vector2(18, 10));
        wall.Add(Shape.Rect(Vector2.Zero, new Vector2(18, 10), Rgba.Hex("#EAD8B8")));
        StreetArt.Layer(scene, "Wall", -100, 1f, wall);

        // Two shelves of five, each display at its true size with its flying piece beside it.
        var kinds = GroceryArt.Kinds;
        for (int i = 0; i < kinds.Count; i++)
        {
            int row = i / 5, col = i % 5;
            float x = -6.9f + col * 3.45f, foot = 2.55f - row * 2.3f;
            var item = GroceryArt.Item(kinds[i]);
            StreetArt.Layer(scene, $"Item {kinds[i]}", 10, 1f, item, new Vector2(x - 0.4f, foot + item.size.Y / 2));
            StreetArt.Layer(scene, $"Piece {kinds[i]}", 10, 1f, GroceryArt.Piece(kinds[i]), new Vector2(x + 1.0f, foot + 0.45f));
        }
        var shelf = new Sprite("gallery shelves", new Vector2(18, 5));
        foreach (var y in new[] { 2.55f, 0.25f })
            shelf.Add(Shape.Rect(new Vector2(0, y - 0.08f), new Vector2(17.4f, 0.16f), Palette.Wood).Outlined(Palette.Wood.Darker(0.3f), 0.03f));
        StreetArt.Layer(scene, "Shelves", 0, 1f, shelf);

        // The customers, shown larger than at the counter so their faces can be judged.
        for (int i = 0; i < Customers.Count; i++)
        {
            var head = StreetArt.Layer(scene, $"Customer {i}", 10, 1f, CustomerFaceArt.Head(Customers[i]), new Vector2(-7.25f + i * 2.9f, -2.8f));
            head.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        }
    }
}
