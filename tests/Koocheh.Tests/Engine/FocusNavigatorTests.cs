/*
 * Checks how the keyboard and gamepad move a single focus over the controls on screen, press the
 * focused one, and stay inside a modal panel while it is shown. Each test takes a fresh host and
 * Screen from Setup, sends keys through the host, and compares the focused widget with the one it
 * expects by reference. PressKey runs its own frames, so the result can be read straight after it,
 * while KeyDown and KeyUp are followed by a Step or another key press before their effect is
 * checked.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Engine;

/// <summary>The keys' focus over a small screen: a row of three buttons, a fourth under them, and a panel.</summary>
public class FocusNavigatorTests
{
    sealed class Screen
    {
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>
        /// Names of the clicked buttons in order, so a test can tell a click from a mere press or a
        /// move of the focus.
        /// </summary>
        public readonly List<string> Clicks = new();
        public SceneObject Panel = null!;
        public Slider Slider = null!;
    }

    static (TestHost, Screen) Setup()
    {
        var s = new Screen();
        var host = TestScenes.With(scene =>
        {
            var canvas = scene.Create("canvas");
            canvas.Add<Canvas>();
            // Canvas y grows downwards, so "below" at 400 is lower on the screen than the row near
            // 200. The three heights in that row, 195, 200 and 205, differ on purpose: small
            // offsets must still be read as one row.
            Button Make(SceneObject parent, string name, float x, float y)
            {
                var o = scene.Create(name, parent);
                o.transform.localPosition = new Vector3(x, y, 0);
                var b = o.Add<Button>(b => b.size = new Vector2(160, 60));
                s.Buttons[name] = b;
                return b;
            }
            Make(canvas, "left", 300, 200);
            Make(canvas, "middle", 640, 205);
            Make(canvas, "right", 980, 195);
            Make(canvas, "below", 640, 400);

            // A panel without a backdrop: marked modal, so nothing beneath it is reached.
            s.Panel = scene.Create("panel", canvas);
            var ok = Make(s.Panel, "ok", 640, 500);
            var close = Make(s.Panel, "close", 400, 440);
            var sliderObject = scene.Create("slider", s.Panel);
            sliderObject.transform.localPosition = new Vector3(640, 440, 0);
            s.Slider = sliderObject.Add<Slider>(x => { x.size = new Vector2(200, 30); x.value = 0.5f; });
            // The layer names the button that a cancel key presses and the control that gets the
            // focus when the panel appears. Without "first", "ok" would not be the natural start,
            // since it stands in the panel's lowest row.
            s.Panel.Add<FocusLayer>(l => { l.cancel = close; l.first = ok; });
            close.onClick += () => s.Panel.SetActive(false);
            // Hidden from the start, so the tests of the plain screen never meet the modal layer;
            // the panel test shows it by hand.
            s.Panel.SetActive(false);
        });
        // Runs after the build because Buttons is filled there. It covers the panel's buttons too,
        // and for "close" this handler comes after the one that hides the panel, so the click is
        // recorded even though the panel is already hidden.
        foreach (var (name, b) in s.Buttons) b.onClick += () => s.Clicks.Add(name);
        host.Step();
        return (host, s);
    }

    static Widget? Focused(TestHost host) => host.Runtime.Ui.Focus.Focused;

    [Fact]
    public void Nothing_is_focused_until_a_key_moves_then_tab_walks_rows_right_to_left_and_wraps()
    {
        var (host, s) = Setup();
        using var _ = host;
        // With no focus, Enter has nothing to press, and it must not bring the focus up either.
        host.PressKey(Key.Enter);
        Assert.Null(Focused(host));
        Assert.Empty(s.Clicks);

        host.PressKey(Key.Tab);
        Assert.Same(s.Buttons["right"], Focused(host)); // the top row, read from the right
        var order = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            host.PressKey(Key.Tab);
            order.Add(Focused(host)!.name);
        }
        // From "right" the walk finishes the top row leftwards, drops to "below", and then wraps
        // to "right" again. Shift+Tab from there wraps backwards to "below".
        Assert.Equal(["middle", "left", "below", "right"], order);
        host.KeyDown(Key.LeftShift);
        host.PressKey(Key.Tab);
        host.KeyUp(Key.LeftShift);
        Assert.Same(s.Buttons["below"], Focused(host));
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_that_way_and_stay_at_the_edge()
    {
        var (host, s) = Setup();
        using var _ = host;
        host.PressKey(Key.Down); // the first key only shows where the focus is
        Assert.Same(s.Buttons["right"], Focused(host));
        host.PressKey(Key.Left);
        Assert.Same(s.Buttons["middle"], Focused(host));
        // Straight down from "middle" at x 640 lies "below" at the same x. A second Down finds
        // nothing lower, so the focus stays instead of wrapping as Tab does.
        host.PressKey(Key.GamepadDown);
        Assert.Same(s.Buttons["below"], Focused(host));
        host.PressKey(Key.Down);
        Assert.Same(s.Buttons["below"], Focused(host));
        host.PressKey(Key.Up);
        Assert.Same(s.Buttons["middle"], Focused(host));
    }

    [Fact]
    public void Enter_presses_on_down_and_clicks_on_up_and_a_pointer_press_takes_the_focus_away()
    {
        var (host, s) = Setup();
        using var _ = host;
        host.PressKey(Key.Tab);
        var right = s.Buttons["right"];
        host.KeyDown(Key.Enter);
        host.Step();
        Assert.True(right.isPressed);
        Assert.Empty(s.Clicks);
        // While Enter is held, Took must report that the focus has used the key, so other readers
        // of input can leave it alone.
        Assert.True(host.Runtime.Ui.Focus.Took(Key.Enter));
        host.KeyUp(Key.Enter);
        host.Step();
        Assert.Equal(["right"], s.Clicks);

        host.Tap(new Vector2(20, 700)); // on nothing
        Assert.Null(Focused(host));
        // The tap on empty canvas cleared the focus, so this press has no target and the list
        // keeps its single click.
        host.PressKey(Key.GamepadA);
        Assert.Equal(["right"], s.Clicks);
    }

    [Fact]
    public void A_modal_panel_takes_the_focus_keeps_it_inside_esc_presses_its_cancel_and_the_focus_comes_back()
    {
        var (host, s) = Setup();
        using var _ = host;
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.Same(s.Buttons["middle"], Focused(host));
        s.Panel.SetActive(true);
        host.Step();
        Assert.Same(s.Buttons["ok"], Focused(host));
        Assert.False(host.Runtime.Ui.Focus.Reaches(s.Buttons["below"]));
        // The panel's rows are slider then close at y 440, and ok at 500. From ok, three Tabs go
        // slider, close, ok, so coming back to ok shows that the four buttons outside are skipped.
        for (int i = 0; i < 3; i++) host.PressKey(Key.Tab);
        Assert.Same(s.Buttons["ok"], Focused(host)); // round the panel's three controls only

        // The slider is straight above ok at x 640, while close, at the same height, is 240 to the
        // side.
        host.PressKey(Key.Up);
        Assert.Same(s.Slider, Focused(host));
        // On a slider Left and Right change the value instead of moving the focus. Two presses
        // take 0.5 to 0.7, so one press is worth 0.1.
        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        Assert.Equal(0.7f, s.Slider.value, 4);
        Assert.Same(s.Slider, Focused(host));

        host.PressKey(Key.GamepadB);
        Assert.False(s.Panel.activeSelf);
        Assert.Equal(["close"], s.Clicks);
        // Hiding the panel happens inside the click; the focus goes back to what it was on before
        // the panel, "middle", once a frame has run.
        host.Step();
        Assert.Same(s.Buttons["middle"], Focused(host));
    }
}
