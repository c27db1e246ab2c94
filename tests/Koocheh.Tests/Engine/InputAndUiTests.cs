/*
 * Checks the way from raw pointer and key input to widgets, tappable world objects and the
 * camera's mapping. Setup builds one scene with both a canvas and a world object, and each test
 * gets its own copy. Input is fed through the host or Runtime.Input and read by the engine in
 * Step, after which the tests look at widget state or at lists filled by event handlers. Tap and
 * TapWorld run their own frames, so no Step follows them.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Engine;

public class InputAndUiTests
{
    sealed class Widgets
    {
        public Button button = null!;
        public Image panel = null!;
        public Slider slider = null!;
        public Toggle toggle = null!;
        public SceneObject world = null!;
        /// <summary>
        /// Kept apart from the button's journal, because the Recorder also writes its creation and
        /// frame calls here, which would spoil the exact lists expected of the button.
        /// </summary>
        public List<string> worldJournal = new();
    }

    static (TestHost, Widgets, List<string>) Setup()
    {
        var w = new Widgets();
        var journal = new List<string>();
        var host = TestScenes.With(s =>
        {
            // A half height of 5 units over a canvas 720 high gives 72 canvas units to one world
            // unit, with the world's origin at the canvas centre (640, 360).
            s.Create("cam").Add<Camera>(c => c.orthographicSize = 5);
            w.world = s.Create("tappable");
            // Three units to the right is canvas x 640 + 3 * 72 = 856, beyond the panel's right
            // edge at 640 + 200 = 840, so a tap at the object's centre is not over the panel.
            w.world.transform.position = new Vector3(3, 0, 0);
            w.world.Add<TapArea>(t => t.size = new Vector2(1, 1));
            w.world.Add<Recorder>(r => { r.journal = w.worldJournal; r.label = "world"; });

            var canvas = s.Create("canvas");
            canvas.Add<Canvas>();
            var panel = s.Create("panel", canvas);
            panel.transform.localPosition = new Vector3(640, 360, 0);
            w.panel = panel.Add<Image>(i => i.size = new Vector2(400, 300));
            var b = s.Create("button", panel);
            b.transform.localPosition = new Vector3(0, -100, 0);
            w.button = b.Add<Button>(x => x.size = new Vector2(120, 50));
            var label = s.Create("label", b);
            // The label is the same size as the button and takes pointer hits itself, so a press
            // there reaches the button only by going up from child to parent.
            label.Add<Label>(t => { t.text = "شروع"; t.size = new Vector2(120, 50); t.raycastTarget = true; });
            var sl = s.Create("slider", panel);
            w.slider = sl.Add<Slider>(x => { x.size = new Vector2(200, 20); x.value = 0.5f; });
            var tg = s.Create("toggle", panel);
            tg.transform.localPosition = new Vector3(0, 100, 0);
            w.toggle = tg.Add<Toggle>(x => x.size = new Vector2(40, 40));
        });
        // Only the button's three events go into this journal, so their order can be compared
        // exactly.
        w.button.onClick += () => journal.Add("click");
        w.button.onPress += () => journal.Add("press");
        w.button.onRelease += () => journal.Add("release");
        host.Step();
        return (host, w, journal);
    }

    [Fact]
    public void A_button_presses_on_down_releases_on_up_and_clicks_only_over_itself()
    {
        var (host, w, journal) = Setup();
        using var _ = host;
        host.PointerDown(w.button.Center + new Vector2(0, 10)); // on the child label: bubbles to the button
        host.Step();
        Assert.Equal(new[] { "press" }, journal);
        Assert.True(w.button.isPressed);
        host.PointerUp(w.button.Center);
        host.Step();
        Assert.Equal(new[] { "press", "release", "click" }, journal);

        journal.Clear();
        host.PointerDown(w.button.Center);
        host.Step();
        // The button still gets its release, so it does not stay pressed, but there is no click
        // because the pointer came up somewhere else.
        host.PointerUp(new Vector2(10, 10)); // dragged off
        host.Step();
        Assert.Equal(new[] { "press", "release" }, journal);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_counts()
    {
        var (host, w, journal) = Setup();
        using var _ = host;
        // Both events arrive before any frame runs. Input that kept only the pointer's latest
        // state would see it up before and after, and would miss the press.
        host.PointerDown(w.button.Center);
        host.PointerUp(w.button.Center);
        host.Step();
        Assert.Equal(new[] { "press", "release", "click" }, journal);
    }

    [Fact]
    public void Sliders_follow_a_drag_and_toggles_flip_with_notifications()
    {
        var (host, w, _) = Setup();
        using var __ = host;
        var values = new List<float>();
        w.slider.onValueChanged += values.Add;
        var r = w.slider.ScreenRect;
        // A quarter of the way along the track gives 0.25. The later drag, to twice the width, is
        // beyond the end and must be held at 1.
        host.PointerDown(new Vector2(r.X + r.Width * 0.25f, r.Y + 5));
        host.Step();
        host.Runtime.Input.SetPointer(new Vector2(r.X + r.Width * 2, r.Y + 5));
        host.Step();
        host.PointerUp(new Vector2(r.X + r.Width * 2, r.Y + 5));
        host.Step();
        // Two entries only: releasing at the same place changes nothing, so it raises no third
        // notification.
        Assert.Equal(new[] { 0.25f, 1f }, values.Select(v => MathF.Round(v, 3)));

        var flips = new List<bool>();
        w.toggle.onValueChanged += flips.Add;
        host.Tap(w.toggle);
        host.Tap(w.toggle);
        // The first flip reports false, so a toggle that is not told otherwise starts on.
        Assert.Equal(new[] { false, true }, flips);
        // The toggle is on at this point, so this is a real change of value; the count staying at
        // 2 shows that it was made silently.
        w.toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(2, flips.Count);
    }

    [Fact]
    public void The_pointer_ray_sees_shown_elements_only()
    {
        var (host, w, _) = Setup();
        using var __ = host;
        host.Runtime.Input.SetPointer(new Vector2(640, 360));
        host.Step();
        Assert.True(host.Runtime.Ui.IsPointerOverElement());
        // Hiding the panel hides its children too, including the slider at the same point, so
        // nothing is left under the pointer.
        w.panel.sceneObject.SetActive(false);
        host.Step();
        Assert.False(host.Runtime.Ui.IsPointerOverElement());
        host.Runtime.Input.SetPointer(new Vector2(5, 5));
        host.Step();
        Assert.False(host.Runtime.Ui.IsPointerOverElement());
    }

    [Fact]
    public void World_objects_are_tapped_through_their_tap_area_and_the_camera()
    {
        var (host, w, _) = Setup();
        using var __ = host;
        // The point is 0.3 and 0.2 from the object's position, inside the half unit that a 1 by 1
        // area reaches each way. The second tap, at x 5, is 2 units away and misses.
        host.TapWorld(new Vector3(3.3f, 0.2f, 0));
        Assert.Single(w.worldJournal, "world.tapped");
        w.worldJournal.Clear();
        host.TapWorld(new Vector3(5, 0, 0));
        Assert.DoesNotContain("world.tapped", w.worldJournal);
    }

    [Fact]
    public void Keys_report_down_and_up_for_exactly_one_frame()
    {
        var (host, _, _) = Setup();
        using var __ = host;
        host.KeyDown(Key.Left);
        host.Step();
        Assert.True(host.Runtime.Input.GetKeyDown(Key.Left));
        Assert.True(host.Runtime.Input.GetKey(Key.Left));
        // A second frame with the key still held: the down edge is gone, but GetKey stays true
        // until the key comes up.
        host.Step();
        Assert.False(host.Runtime.Input.GetKeyDown(Key.Left));
        Assert.True(host.Runtime.Input.GetKey(Key.Left));
        host.KeyUp(Key.Left);
        host.Step();
        Assert.True(host.Runtime.Input.GetKeyUp(Key.Left));
        Assert.False(host.Runtime.Input.GetKey(Key.Left));
    }

    [Fact]
    public void Camera_maps_the_canvas_to_the_world_and_back()
    {
        var (host, _, _) = Setup();
        using var __ = host;
        var cam = host.Runtime.MainCamera!;
        cam.transform.position = new Vector3(10, 1, -10);
        // The canvas's top right corner. The camera shows 5 units above its centre and 5 * 16 / 9,
        // about 8.889, to the side, so from (10, 1) the corner is at (18.889, 6). Canvas y runs
        // down and world y runs up, so canvas y 0 is the top.
        var world = cam.ScreenToWorld(new Vector2(1280, 0));
        Assert.Equal(10 + 5 * 16f / 9f, world.X, 3);
        Assert.Equal(6, world.Y, 3);
        var back = cam.WorldToScreen(world);
        Assert.Equal(1280, back.X, 2);
        Assert.Equal(0, back.Y, 2);
    }
}
