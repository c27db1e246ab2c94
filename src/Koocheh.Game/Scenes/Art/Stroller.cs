/*
 * Each frame moves the figure, turns it at either limit, then swings its legs and bobs its body
 * from one shared stride phase.
 */
using Koocheh.Engine.Core;

namespace Koocheh.Game.Scenes.Art;

/// <summary>A passer-by of the backdrop who walks to and fro between two x positions, legs swinging.</summary>
public sealed class Stroller : Component
{
    public float leftX = -8f;
    public float rightX = 8f;
    public float speed = 1.4f;
    public float feetY;

    float _direction = 1, _stride;

    protected override void OnFrame()
    {
        var p = transform.position;
        p.X += _direction * speed * Time.deltaTime;
        if (p.X > rightX || p.X < leftX)
        {
            // Clamping stops the next frame from turning him again; it throws if leftX exceeds
            // rightX.
            p.X = Math.Clamp(p.X, leftX, rightX);
            _direction = -_direction;
            transform.facing = _direction > 0 ? 0 : 180;
        }
        _stride += speed * Time.deltaTime * 3.2f;
        // Abs gives two bobs per swing cycle.
        p.Y = feetY + MathF.Abs(MathF.Sin(_stride)) * 0.05f;
        transform.position = p;
        PasserByArt.Swing(sceneObject, MathF.Sin(_stride));
    }
}
