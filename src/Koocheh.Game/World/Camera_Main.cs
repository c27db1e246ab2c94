/*
 * Measures the camera's view once on the first frame, then uses that width both to clamp movement
 * and to report the view's edges. FollowPlayer glides and FixPos jumps, but both aim at the same
 * clamped spot.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>
/// The street camera: every physics step it eases towards the player (or the suitcase in the suitcase
/// quest) plus an offset, keeping its view between the street's limits, and tells where the view's
/// edges lie.
/// </summary>
public sealed class Camera_Main : Component
{
    public Camera? _cam;
    public float _leftLimit = -40f;
    public float _rightLimit = 40f;
    public Vector3 _offset;
    public SceneObject? playerToFollow;
    public SceneObject? chamedanToFollow;
    public float _smoothFactor = 3f;
    public float _height;
    public float _width;

    protected override void OnFirstFrame()
    {
        // A camera assigned beforehand is kept. Later changes of zoom or aspect do not update the
        // stored size.
        _cam ??= sceneObject.Get<Camera>();
        if (_cam == null) return;
        _height = 2 * _cam.orthographicSize;
        _width = _height * _cam.aspect;
    }

    protected override void OnPhysicsStep() => FollowPlayer();

    /// <summary>
    /// Without a suitcase object the suitcase quest has no fallback to the player, and the camera
    /// stays put.
    /// </summary>
    SceneObject? Followed =>
        IStreetQuests.Now is { CarriesSuitcase: true } ? chamedanToFollow : playerToFollow;

    public void FollowPlayer()
    {
        if (Followed is not { } target) return;
        var g = Clamp(target.transform.position + _offset);
        var c = transform.position;
        // Capped at 1 so a large factor cannot overshoot; factor 3 with a 0.02 s step covers 6% of
        // the gap.
        float t = Math.Clamp(_smoothFactor * GameTime.fixedDeltaTime, 0f, 1f);
        transform.position = c + (g - c) * t;
    }

    public void FixPos()
    {
        if (Followed is { } target) transform.position = Clamp(target.transform.position + _offset);
    }

    public Vector3 GetRight() => (_cam?.transform ?? transform).position + new Vector3(_width * 0.5f, 0, 0);

    public Vector3 GetLeft() => (_cam?.transform ?? transform).position + new Vector3(_width * -0.5f, 0, 0);

    public void CameraLimit(float _camLeft, float _camRight)
    {
        _leftLimit = _camLeft;
        _rightLimit = _camRight;
    }

    /// <summary>
    /// With width 20 and right limit 40, x 35 becomes 30. The left limit is applied last, so it
    /// wins when the street is narrower than the view. The camera keeps its own Z.
    /// </summary>
    Vector3 Clamp(Vector3 i)
    {
        float h = _width * 0.5f;
        float x1 = i.X + h > _rightLimit ? _rightLimit - h : i.X;
        float x2 = x1 - h < _leftLimit ? _leftLimit + h : x1;
        return new Vector3(x2, i.Y, transform.position.Z);
    }
}
