using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Game.Dialogue.Voices;

namespace Koocheh.Game.Dialogue.Passers;

/// <summary>The four kinds of passer-by of the street.</summary>
public enum Characters
{
    Aber1 = 0,
    Aber2 = 1,
    Aber3 = 2,
    Aber4 = 3,
}

/// <summary>
/// Someone the player meets in the street, as data: a passer-by, or the driver of a parked car. The
/// street encounter's lines are written for whoever is met, and this is who then speaks them: the name
/// the dialogue history shows, the rig in the dialogue window's slot, and a voice of their own.
/// </summary>
public sealed class Character
{
    /// <summary>How the player knows them, in Persian.</summary>
    public string name = "";
    public Template? prefab;
    public RigData? skeletonData;
    /// <summary>Who they are to the voice bank: their lines' clips are kept and seeded under it.</summary>
    public string id = "";
    public VoiceProfile voice;
}
