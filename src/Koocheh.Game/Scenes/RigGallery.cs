using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Resources;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// A test card of the people: every speaker's rig and the background passers-by at dialogue size, standing on two shelves with their
/// names, all changing mood together every two seconds.
/// </summary>
public static class RigGallery
{
    public const string Name = "Rigs";
    public const int BuildIndex = 8;
    const float PixelsPerUnit = 150;
    const float SeatedWidth = 1.28f;
    // Half the people on each shelf; the seated ones on the lower shelf take a larger share of its width.
    const int TopRow = 11;

    // The speakers in the order of the dialogue's table, with the rig each one loads.
    static readonly (string label, string asset, bool seated)[] Speakers =
    [
        ("Mahmood", "mahmod_SkeletonData", false), ("Esmal", "Esmal Korvel-final_SkeletonData", false),
        ("Faramarz", "Faramarz2-final_SkeletonData", false), ("Gondedooz", "gondeDoz_SkeletonData", false),
        ("Kh_Mansoor", "khalafkar1-final_SkeletonData", false), ("Kh_Shirzad", "shirzad-final_SkeletonData", false),
        ("Kilidsaz", "morteza mekanik_SkeletonData", false), ("Mostafa", "sadegh-E3_SkeletonData", false),
        ("Sara", "sara_SkeletonData", false), ("Bongah_Mehrdad", "shagerdMehrdad_SkeletonData", false),
        ("ShagerdSemsar", "aber-3_SkeletonData", false), ("Sina", "sina_SkeletonData", false),
        ("Taher", "aber-1_SkeletonData", false), ("Tooran", "Pirzan-final_SkeletonData", false),
        ("Shagerd", "Shagerd-istade-final_SkeletonData", false), ("MahmoodNeshaste", "mahmodNeshaste_SkeletonData", true),
        ("BabaNeshaste", "babaMahmod_SkeletonData", true), ("MamanNeshaste", "mamanMahmod_SkeletonData", true),
        // The street's background people, who walk by and never speak.
        ("Rahgozar 1", "rahgozar-1_SkeletonData", false), ("Rahgozar 2", "rahgozar-2_SkeletonData", false),
        ("Rahgozar 3", "rahgozar-3_SkeletonData", false), ("Rahgozar 4", "rahgozar-4_SkeletonData", false),
    ];

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    static void Build(Scene scene)
    {
        scene.Create("Main Camera").Add<Camera>(c => c.background = Rgba.Hex("#E9C9A0"));
        var canvas = UiKit.Canvas(scene, "Canvas");
        var resources = canvas.Runtime.Resources;
        Shelf(scene, canvas, 350);
        Shelf(scene, canvas, 690);
        var title = UiKit.Label(scene, canvas, "Mood", new Vector2(640, 30), new Vector2(1200, 44), "", TypeScale.Body, bold: true, TextAlign.Center);
        title.rightToLeft = false;

        var views = new List<RigView>();
        Row(scene, canvas, resources, 0, TopRow, 350, views);
        Row(scene, canvas, resources, TopRow, Speakers.Length, 690, views);
        scene.Create("Mood Cycle").Add<RigGalleryCycle>(c =>
        {
            c.views = views;
            c.title = title;
        });
    }

    static void Shelf(Scene scene, SceneObject canvas, float feet)
    {
        UiKit.Box(scene, canvas, "Shelf", new Vector2(640, feet + 14), new Vector2(1280, 28), Palette.Wood.Darker(0.1f));
        UiKit.Box(scene, canvas, "Shelf Edge", new Vector2(640, feet + 1), new Vector2(1280, 3), Palette.Wood.Darker(0.35f));
    }

    // Seated people take a wider place than standing ones, so each row is shared out by width.
    static void Row(Scene scene, SceneObject canvas, ResourceLibrary resources, int from, int to, float feet, List<RigView> views)
    {
        float units = 0;
        for (int i = from; i < to; i++) units += Speakers[i].seated ? SeatedWidth : 1;
        float x = 0, unit = DesignCanvas.Width / units;
        for (int i = from; i < to; i++)
        {
            var (label, asset, seated) = Speakers[i];
            float w = unit * (seated ? SeatedWidth : 1);
            var slot = scene.Create(label, canvas);
            slot.transform.localPosition = new Vector3(x + w / 2, feet, 0);
            var view = slot.Add<RigView>(v =>
            {
                v.pixelsPerUnit = PixelsPerUnit;
                v.skeletonData = RigLibrary.Load(resources, asset);
            });
            views.Add(view);
            var name = UiKit.Label(scene, slot, "Name", new Vector2(0, 16), new Vector2(w, 24), label, TypeScale.Small * 0.8f,
                bold: false, TextAlign.Center, Palette.Panel);
            name.rightToLeft = false;
            x += w;
        }
    }
}
