/*
 * Checks how a scene object's world position is composed from its own local values and those of
 * its parent. Each test builds two objects in a host from TestScenes, moves them through their
 * transforms and reads back the world or local side.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Engine;

public class TransformTests
{
    [Fact]
    public void World_values_follow_the_parent_and_facing_left_mirrors()
    {
        SceneObject? parent = null, child = null;
        using var host = TestScenes.With(s =>
        {
            parent = s.Create("p");
            child = s.Create("c", parent);
        });
        parent!.transform.position = new Vector3(10, 2, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        child!.transform.localPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(12, 2, 0), Round(child.transform.position));
        Assert.False(child.transform.IsMirrored);

        parent.transform.facing = 180;
        Assert.Equal(new Vector3(8, 2, 0), Round(child.transform.position));
        Assert.True(child.transform.IsMirrored);
        Assert.Equal(180, child.transform.eulerAngles.Y);

        // Setting the world position has to undo the parent: (6 - 10) / 2 is -2, and the mirrored
        // x axis turns that into a local 2.
        child.transform.position = new Vector3(6, 2, 0);
        Assert.Equal(new Vector3(2, 0, 0), Round(child.transform.localPosition));
    }

    [Fact]
    public void Reparenting_can_keep_the_world_position()
    {
        SceneObject? a = null, b = null;
        using var host = TestScenes.With(s =>
        {
            a = s.Create("a");
            b = s.Create("b");
        });
        a!.transform.position = new Vector3(5, 5, 0);
        b!.transform.position = new Vector3(1, 1, 0);
        b.SetParent(a, keepWorldPosition: true);
        Assert.Equal(new Vector3(1, 1, 0), Round(b.transform.position));
        Assert.Equal(new Vector3(-4, -4, 0), Round(b.transform.localPosition));
        // b already hangs under a, so this call would close a cycle and must throw.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Rotation in floats leaves tiny errors, so values are cut to four decimals before the exact
    /// comparison.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
