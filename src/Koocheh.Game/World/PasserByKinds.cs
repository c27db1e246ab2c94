using Koocheh.Engine;

namespace Koocheh.Game.World.Passers;

/// <summary>The four kinds of passer-by of the street.</summary>
public enum Characters
{
    Aber1 = 0,
    Aber2 = 1,
    Aber3 = 2,
    Aber4 = 3,
}

/// <summary>A kind of passer-by as data: its name, the template the street places, and its rig for the interface.</summary>
public sealed class Character
{
    public string name = "";
    public Template? prefab;
    public RigData? skeletonData;
}
