using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Two look-only scenes outside the game's flow, for judging new art by a screenshot: the street's point
/// markers and promotion boards on a plain stretch of street, and the tea-house through its own camera
/// with the dialogue window's place shaded in.
/// </summary>
public static class ArtGallery
{
    public const string Name = "Art", CafeName = "ArtCafe";
    public const int BuildIndex = 10, CafeBuildIndex = 11;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, BuildIndex, BuildStreet);
        runtime.Scenes.Register(CafeName, CafeBuildIndex, BuildCafe);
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
        for (int kind = 0; kind < PromotionArt.Kinds; kind++)
            PromotionArt.Place(scene, kind, new Vector2(2.6f + kind * 2.4f, StreetFrame.FeetY));
        // Someone for scale, in front of the markers as the player is.
        StreetArt.Layer(scene, "Passer-by", 20, 1f, PasserByArt.Build(), new Vector2(-8.3f, StreetFrame.FeetY));
    }

    static void BuildCafe(Scene scene)
    {
        CafeView.Build(scene, 0).SetActive(true);
        StreetArt.Layer(scene, "Passer-by", 10, 1f, PasserByArt.Build(), new Vector2(-1.6f, -2.6f));
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Box(scene, canvas, "Dialogue Place", new Vector2(640, DialogueWindow.Top + 110), new Vector2(1232, 220),
            Palette.Panel.WithAlpha(0.35f), radius: 22);
    }
}
