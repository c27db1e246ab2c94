using Koocheh.Engine.Core;

namespace Koocheh.Game.Economy;

/// <summary>The apprentice panel's tick marks: a tick beside the kind that works for the player.</summary>
public static class ShagerdTicks
{
    public static void Show(SceneObject? shagerd_1_Tick, SceneObject? shagerd_2_Tick, ShagerdType kind)
    {
        shagerd_1_Tick?.SetActive(kind == ShagerdType.Normal);
        shagerd_2_Tick?.SetActive(kind == ShagerdType.VIP);
    }
}
