using Koocheh.Engine.Core;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Dialogue.Passers;
using Character = Koocheh.Game.Dialogue.Passers.Character;
using Speaker = Koocheh.Game.Dialogue.Character;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Who the player meets in the street: the four passers-by, each drawn by the rig that walks the
/// pavement, and the drivers of the four parked cars. No one is drawn at a car's wheel, so a driver is
/// a figure the street already has: Taher in the old saloon whose engine will not start, the workman
/// in his pickup, the old man in the taxi, the young man in the bakery's van. Made once a run.
/// </summary>
public static class StreetPeople
{
    static readonly (string Id, string Name, VoiceProfile Voice)[] Passers =
    [
        ("aber1", "نرگس خانم", VoiceProfile.YoungWoman), // a young woman back from the shops
        ("aber2", "مش رحیم", VoiceProfile.OldMan),       // an old man in a flat cap
        ("aber3", "رضا", VoiceProfile.Student),          // a student with his backpack
        ("aber4", "اوس کاظم", VoiceProfile.Workman),     // a workman in overalls
    ];

    /// <summary>The driver of each car kind: a passer-by's kind, or <see cref="TaherAtTheWheel"/>.</summary>
    static readonly int[] Drivers = [TaherAtTheWheel, (int)Characters.Aber4, (int)Characters.Aber2, (int)Characters.Aber3];
    const int TaherAtTheWheel = -1;

    public static Character PasserBy(Runtime runtime, int kind)
    {
        var (id, name, voice) = Passers[kind];
        return Made(runtime, id, () => new Character
        {
            id = id, name = name, voice = voice,
            prefab = StreetTraffic.PasserBy(kind, background: false),
            skeletonData = StreetTraffic.Rig(runtime, kind),
        });
    }

    public static Character Driver(Runtime runtime, int carKind)
    {
        int who = Drivers[carKind];
        if (who != TaherAtTheWheel) return PasserBy(runtime, who);
        return Made(runtime, "taher", () => new Character
        {
            id = "taher", name = SpeakerNames.Of(Speaker.Taher), voice = VoiceProfile.For(Speaker.Taher),
            prefab = StoryFigures.Template(Speaker.Taher),
            skeletonData = StoryFigures.Rig(runtime, Speaker.Taher),
        });
    }

    static Character Made(Runtime runtime, string id, Func<Character> make)
    {
        var key = "street_figure/" + id;
        if (!runtime.Resources.Has<Character>(key)) runtime.Resources.Register(key, make);
        return runtime.Resources.Load<Character>(key);
    }
}
