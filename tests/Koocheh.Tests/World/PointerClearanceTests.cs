using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Scenes;

namespace Koocheh.Tests.World;

/// <summary>The pointers at the screen's edges in the real street, walked past everything the player reads or taps.</summary>
public class PointerClearanceTests
{
    readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        // Within half a pixel is touching, not covering.
        public bool Overlaps(Box o) => X1 > o.X0 + 0.5f && X0 < o.X1 - 0.5f && Y1 > o.Y0 + 0.5f && Y0 < o.Y1 - 0.5f;
        public bool SharesColumn(Box o) => X1 > o.X0 && X0 < o.X1;
    }

    static Box OnCanvas(Camera view, Transform at, Vector2 offset, Vector2 size)
    {
        var a = view.WorldToScreen(at.TransformPoint(new Vector3(offset - size / 2, 0)));
        var b = view.WorldToScreen(at.TransformPoint(new Vector3(offset + size / 2, 0)));
        return new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    static Box OnCanvas(Image pointer)
    {
        var at = pointer.transform.localPosition;
        var half = pointer.size * pointer.transform.localScale.X / 2;
        return new Box(at.X - half.X, at.Y - half.Y, at.X + half.X, at.Y + half.Y);
    }

    [Fact]
    public void Walking_the_street_no_pointer_ever_covers_a_sign_a_board_a_marker_or_the_other_pointer()
    {
        using var host = KeyNavigationTests.Street(questIndex: 8);
        var world = GameManager.Instance!;
        var shower = Oltra_QuestPointerShower.Instance!;
        // A passer-by waits at the far right end, so the turquoise pointer stands at the right edge the
        // whole way; the quest's spot, at the herb shop, goes by from the right edge to the left one.
        var encounter = world.gameplayManager!.gameplayPoint!;
        encounter.SetActive(true);
        encounter.transform.position = new Vector3(StreetFrame.Right + 5, StreetFrame.FeetY, 0);
        var player = world.playerMovement!.PlayerObject.transform;
        player.position = new Vector3(-10, StreetFrame.FeetY, 0);
        host.StepSeconds(3);

        var rentNote = host.ActiveScene.Find("Rent Note")!;
        var fontBoard = world.promotionManager2!.signboard ?? world.promotionManager2.sceneObject;
        var marker = host.ActiveScene.Find("Quest Point")!;
        var passedUnder = new HashSet<string>();
        var pointers = new[] { shower.rightCircle!, shower.leftCircle!, shower.rightCircleGameplay!, shower.leftCircleGameplay! };

        host.KeyDown(Key.Right);
        while (player.position.X < 52)
        {
            host.Step();
            var view = host.Runtime.MainCamera!;
            float questX = marker.transform.position.X, encounterX = encounter.transform.position.X;
            foreach (var pointer in pointers)
            {
                if (!pointer.sceneObject.activeInHierarchy) continue;
                var p = OnCanvas(pointer);
                Assert.InRange(p.Y0, 80f, 600f);
                bool isQuest = pointer == shower.rightCircle || pointer == shower.leftCircle;
                float own = isQuest ? questX : encounterX;
                foreach (var other in pointers)
                    if (other != pointer && other.sceneObject.activeInHierarchy)
                        Assert.False(p.Overlaps(OnCanvas(other)), $"{pointer.sceneObject.name} covers {other.sceneObject.name} at x {player.position.X:0.0}");
                foreach (var (name, owner, box) in Areas(host.Runtime, view))
                {
                    // What a pointer points at may peek in under it at the edge, just before it goes.
                    if (MathF.Abs(owner.position.X - own) < 0.01f) continue;
                    if (!p.SharesColumn(box)) continue;
                    if (owner.sceneObject == rentNote || owner.sceneObject == marker || owner.sceneObject == fontBoard)
                        passedUnder.Add(pointer.sceneObject.name + " / " + owner.sceneObject.name);
                    Assert.False(p.Overlaps(box), $"{pointer.sceneObject.name} {p} covers {name} {box} at x {player.position.X:0.0}");
                }
            }
        }
        host.KeyUp(Key.Right);

        // The walk took each of the three past a pointer's edge, so the rule was put to the test.
        Assert.Contains("Encounter Pointer Right / Rent Note", passedUnder);
        Assert.Contains("Encounter Pointer Right / Quest Point", passedUnder);
        Assert.Contains(passedUnder, s => s.EndsWith("/ " + fontBoard.name, StringComparison.Ordinal) && s.StartsWith("Quest Pointer Left", StringComparison.Ordinal));
    }

    static IEnumerable<(string Name, Transform Owner, Box Box)> Areas(Runtime runtime, Camera view)
    {
        foreach (var a in runtime.TapAreas)
            if (a.isActiveAndEnabled) yield return (a.sceneObject.name, a.transform, OnCanvas(view, a.transform, a.offset, a.size));
        foreach (var r in runtime.ReadAreas)
            if (r.isActiveAndEnabled) yield return (r.sceneObject.name, r.transform, OnCanvas(view, r.transform, r.offset, r.size));
    }

    [Theory]
    // spans taken (top, bottom), the pointer's own height, where it goes
    [InlineData(new float[0], 330f, 330f)]
    [InlineData(new[] { 340f, 580f }, 330f, 298f)]
    [InlineData(new[] { 100f, 300f, 315f, 700f }, 200f, 273f)]
    public void A_pointer_takes_the_free_height_nearest_its_own_or_else_the_one_that_covers_least(float[] spans, float home, float expected)
    {
        var lane = new PointerLane();
        for (int i = 0; i < spans.Length; i += 2) lane.Add(spans[i], spans[i + 1], underNow: true);
        Assert.Equal(expected, lane.Place(home, half: 32, gap: 10, bandTop: 150, bandBottom: 592, out _), 2);
    }
}
