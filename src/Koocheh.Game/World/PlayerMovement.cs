using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>The player's walking, with the "walk" and "run" parameters; a walk to a point under 2.5 units away is not made.</summary>
public sealed class PlayerMovement : PlayerWalk
{
    protected override string WalkParameter => "walk";
    protected override string RunParameter => "run";
    protected override float ShortestWalk => 2.5f;
}

/// <summary>
/// A figure walked along the street by the player: each physics step turns the held move buttons (or an
/// automatic walk to a target) into the body's horizontal velocity, keeps it between the street's limits,
/// faces it the way it goes and drives its walk and run parameters.
/// </summary>
public abstract class PlayerWalk : Component
{
    const float ArriveWithin = 0.2f;

    protected abstract string WalkParameter { get; }
    protected abstract string RunParameter { get; }
    /// <summary>A walk to a point nearer than this is not made.</summary>
    protected abstract float ShortestWalk { get; }

    /// <summary>Sets the figure's own walk parameter, for walks that other components make it take.</summary>
    public void SetWalking(bool walking) => _animator?.SetBool(WalkParameter, walking);

    public bool isRunning;
    public bool isMoving;
    public Body2D? _rb;
    public SceneObject? _player;
    public AnimationController? _animator;
    public float _speed = 3f;
    public float _runSpeed = 6f;
    public float _leftPlayer = -50f;
    public float _rightPlayer = 50f;
    Vector3 targetPos;
    bool isAutoMove;
    float x;
    public bool _moveLeft;
    public bool _moveRight;
    Action? goPos_End;

    public bool IsAutoMoving => isAutoMove;

    object? _walkedBy;

    /// <summary>Counts the walks begun, so that what waits on a walk can tell whether it is still that walk.</summary>
    public int walkNumber { get; private set; }

    /// <summary>
    /// Gives the figure's walk to <paramref name="who"/> (a street point, or the automatic walk): the walk
    /// under way, whoever made it, stops here, and its end action never runs. Two walks never pull the
    /// figure both ways at once: the newest one has it. Returns the new walk's number.
    /// </summary>
    public int TakeWalk(object who)
    {
        isAutoMove = false;
        goPos_End = null;
        x = 0;
        _walkedBy = who;
        return ++walkNumber;
    }

    /// <summary>Whether <paramref name="who"/> still has the figure's walk.</summary>
    public bool IsWalkedBy(object who) => ReferenceEquals(_walkedBy, who);

    /// <summary>Ends <paramref name="who"/>'s walk, if it still has it.</summary>
    public void EndWalk(object who)
    {
        if (ReferenceEquals(_walkedBy, who)) _walkedBy = null;
    }

    /// <summary>The object that shows the player: his own unless the scene gave him another.</summary>
    public SceneObject PlayerObject => _player ?? sceneObject;

    protected override void OnFirstFrame()
    {
        isAutoMove = false;
        _rb = sceneObject.Get<Body2D>() ?? _rb;
    }

    protected override void OnPhysicsStep()
    {
        if (_rb == null) return;
        if (isAutoMove) { AutoStep(); return; }

        var v = _rb.velocity;
        if (_moveLeft) v = Walk(v, -1, 180);
        else if (_moveRight) v = Walk(v, 1, 0);
        else
        {
            _animator?.SetBool(WalkParameter, false);
            _animator?.SetBool(RunParameter, false);
        }
        float px = PlayerObject.transform.position.X;
        float predicted = px + v.X * GameTime.fixedDeltaTime;
        if (predicted > _rightPlayer || predicted < _leftPlayer)
        {
            v = Vector2.Zero;
            _animator?.SetBool(WalkParameter, false);
            _animator?.SetBool(RunParameter, false);
        }
        _rb.velocity = v;
    }

    Vector2 Walk(Vector2 v, float direction, float facing)
    {
        // A run faces the way it goes too: a quick reversal turns him round rather than running backwards.
        SetFacing(facing);
        if (isRunning)
        {
            _animator?.SetBool(RunParameter, true);
            return new Vector2(direction * _runSpeed, v.Y);
        }
        _animator?.SetBool(WalkParameter, true);
        return new Vector2(direction * _speed, 0);
    }

    void AutoStep()
    {
        _rb!.velocity = new Vector2(x, _rb.velocity.Y);
        _animator?.SetBool(WalkParameter, true);
        SetFacing(x < 0 ? 180 : 0);
        float d = targetPos.X - transform.position.X;
        if (d > ArriveWithin) x = _speed + _runSpeed;
        else if (d < -ArriveWithin) x = -_speed - _runSpeed;
        else
        {
            x = 0;
            _rb.velocity = Vector2.Zero;
            isAutoMove = false;
            EndWalk(this);
            var end = goPos_End;
            goPos_End = null;
            end?.Invoke();
        }
    }

    void SetFacing(float degrees)
    {
        var t = PlayerObject.transform;
        if (t.facing != degrees) t.facing = degrees;
    }

    /// <summary>
    /// Walks the figure to <paramref name="_pos"/> and then runs <paramref name="onEnd"/>. A new walk replaces
    /// the one under way (whose end action is dropped); a point nearer than the shortest walk is not walked to.
    /// A figure out of the street (the player while the suitcase is carried) is not walked at all.
    /// </summary>
    public void GoPos(Vector3 _pos, Action? onEnd)
    {
        if (!PlayerObject.activeInHierarchy) return;
        float dist = Vector3.Distance(transform.position, _pos);
        if (dist < ShortestWalk) return;
        TakeWalk(this);
        goPos_End = onEnd;
        targetPos = new Vector3(Math.Min(Math.Max(_pos.X, _leftPlayer), _rightPlayer), _pos.Y, _pos.Z);
        isAutoMove = true;
    }

    /// <summary>Stops every walk and the buttons' movement; a cancelled walk's end action never runs.</summary>
    public void Cancel()
    {
        isAutoMove = false;
        goPos_End = null;
        _walkedBy = null;
        _moveLeft = false;
        _moveRight = false;
        if (_rb != null) _rb.velocity = Vector2.Zero;
    }
}
