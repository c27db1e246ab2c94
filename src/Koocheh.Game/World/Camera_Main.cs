using System.Numerics;
using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>The street camera: eases after the player's x within the street's limits.</summary>
public sealed class Camera_Main : Component
{
    public Transform? target;
    public float smoothSpeed = 3f;
    public float offsetX;
    public float leftLimit = -40f;
    public float rightLimit = 40f;

    protected override void OnFrame()
    {
        if (target == null) return;
        var p = transform.position;
        float goal = Math.Clamp(target.position.X + offsetX, leftLimit, rightLimit);
        float t = 1 - MathF.Exp(-smoothSpeed * Time.deltaTime);
        transform.position = new Vector3(p.X + (goal - p.X) * t, p.Y, p.Z);
    }
}
