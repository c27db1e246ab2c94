using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>A coin that floats up and fades over a second from where it is shown, then puts itself away.</summary>
public sealed class CoinRise : Component
{
    public const float Seconds = 1f;
    public SpriteVisual? look;
    float _age;
    Vector3 _from;

    /// <summary>Shows a pooled coin rising from a point; none is shown when the pool has none free.</summary>
    public static void At(Vector3 point)
    {
        if (Current<ObjectPoolManager>.Needed("a rising coin").GetPooledObjects() is not { } coin) return;
        coin.transform.position = point;
        coin.SetActive(true);
        if (coin.Get<CoinRise>() is { } rise) rise.Restart();
    }

    void Restart()
    {
        _age = 0;
        _from = transform.position;
    }

    protected override void OnFrame()
    {
        _age += Time.deltaTime;
        float t = Math.Clamp(_age / Seconds, 0, 1);
        transform.position = _from + new Vector3(0, 1.2f * t, 0);
        if (look != null) look.color = Rgba.White.WithAlpha(1 - t * t);
        if (t >= 1) sceneObject.SetActive(false);
    }
}
