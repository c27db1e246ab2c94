using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>
/// A character that scene controls can turn towards the player (the two then face each other) or walk
/// a step towards one end of the street.
/// </summary>
public sealed class CharacterBehaviour : Component
{
    [Needed] GameManager _world = null!;
    [Needed] AberManager _ends = null!;

    public static CharacterBehaviour? Instance => Current<CharacterBehaviour>.Instance;

    public SceneObject? characterPos;
    public float charSpeed = 2f;
    public bool CharRun;
    public SceneObject? characterObj;
    public AnimationController? animator;
    public float followDistance;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    public void CharacterRotation(bool right)
    {
        if (characterPos != null) characterPos.transform.facing = right ? 0 : 180;
        if (_world.playerMovement is { } mover) mover.PlayerObject.transform.facing = right ? 180 : 0;
    }

    public void LookAt(Vector3 _pos)
    {
        if (characterPos == null) return;
        Log.Line("CharName = " + (characterObj ?? characterPos).name);
        CharacterRotation(characterPos.transform.position.X < _pos.X);
    }

    public void MoveLeft() => MoveTowards(_ends.aberLeftPos);

    public void MoveRight() => MoveTowards(_ends.aberRightPos);

    void MoveTowards(SceneObject? end)
    {
        if (characterPos == null || end == null) return;
        var t = characterPos.transform;
        // The end is given in the world; the step is taken in the character's own parent space.
        float target = t.parent != null ? t.parent.InverseTransformPoint(end.transform.position).X : end.transform.position.X;
        var p = t.localPosition;
        t.localPosition = new Vector3(Approach.Towards(p.X, target, charSpeed * Time.deltaTime), p.Y, 0);
    }
}
