using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>
/// Walks a figure of one or more parts in a straight line to a point, in the time its horizontal
/// distance takes at <see cref="speed"/>, by interpolation rather than physics.
/// </summary>
public sealed class MissionCharacter : Component
{
    public SceneObject[] characters = [];
    public Vector3 startPos;
    public Vector3 endPos;
    public AnimationController[] animator = [];
    public float speed = 2f;
    float moveTime;
    float moveDuration;
    float moveFlow;
    bool isMoving;

    public bool IsMoving => isMoving;

    public void Move(Vector3 _pos)
    {
        foreach (var part in characters)
            part.transform.localEulerAngles = part.transform.localEulerAngles with { Y = _pos.X < part.transform.position.X ? 180 : 0 };
        foreach (var a in animator) a.SetBool("walk", true);
        startPos = transform.position;
        endPos = _pos;
        moveTime = 0;
        // Without a speed the walk could never end; the figure is simply there.
        float distance = MathF.Abs(startPos.X - _pos.X);
        moveDuration = speed > 0 ? distance / speed : 0;
        isMoving = true;
    }

    protected override void OnFrame()
    {
        if (!isMoving) return;
        moveTime += Time.deltaTime;
        moveFlow = moveDuration > 0 ? moveTime / moveDuration : 1;
        if (moveFlow >= 1)
        {
            foreach (var part in characters) part.transform.position = endPos;
            foreach (var a in animator) a.SetBool("walk", false);
            isMoving = false;
            return;
        }
        var at = startPos + (endPos - startPos) * Math.Clamp(moveFlow, 0, 1);
        foreach (var part in characters) part.transform.position = at;
    }
}
