/*
 * Checks where the following camera comes to rest for a player inside, beyond and between limits
 * narrower than the view. The scene holds only a player and an orthographic camera, and the easing
 * is set so high that the camera reaches its goal in a step, which lets the expected position be
 * compared exactly.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.World;

public class CameraFollowTests
{
    /// <summary>
    /// Half the view is 8.8889 wide, so a player at 95 with the limit at 100 leaves the camera at
    /// 91.1111. In the last case the limits are only 10 apart and cannot both hold; the left one
    /// wins, giving 0 + 8.8889.
    /// </summary>
    [Theory]
    // player x, left limit, right limit, expected camera x; the view is 2 × 5 × 16/9 ≈ 17.78 wide
    [InlineData(5f, -100f, 100f, 5f)]
    [InlineData(95f, -100f, 100f, 100f - 8.8889f)]
    [InlineData(-95f, -100f, 100f, -100f + 8.8889f)]
    [InlineData(30f, 0f, 10f, 8.8889f)]
    public void The_camera_sits_on_its_goal_within_the_limits_when_the_easing_is_full(float px, float left, float right, float expected)
    {
        Camera_Main? follow = null;
        SceneObject? player = null;
        using var host = TestScenes.With(s =>
        {
            player = s.Create("player");
            var cam = s.Create("cam");
            cam.transform.position = new Vector3(0, 0, -10);
            cam.Add<Camera>(c => c.orthographicSize = 5);
            follow = cam.Add<Camera_Main>(c =>
            {
                c.playerToFollow = player;
                c._leftLimit = left;
                c._rightLimit = right;
                c._smoothFactor = 50; // × 0.02 s ≥ 1: no easing
            });
        });
        player!.transform.position = new Vector3(px, 2, 0);
        host.Step(2);
        var p = follow!.transform.position;
        Assert.Equal(expected, p.X, 3);
        Assert.Equal(2, p.Y, 3);
        // The camera takes x and y from the player but keeps its own depth.
        Assert.Equal(-10, p.Z, 3);
        Assert.Equal(expected + 8.8889f, follow.GetRight().X, 3);
    }
}
