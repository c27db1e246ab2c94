/*
 * Runs the sample scene in a test host and checks, in one pass, the walker's movement and turn and
 * the label that counts the button's clicks.
 */
using Koocheh.Engine.Ui;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Scenes;

public class SampleSceneTests
{
    [Fact]
    public void The_passer_by_walks_and_turns_and_the_button_counts_its_clicks()
    {
        using var host = new TestHost(SampleScene.Register).Load(SampleScene.Name);
        var walker = host.ActiveScene.Find("Passer-by")!;
        var status = host.ActiveScene.Find("Status")!.Require<Label>();
        var button = host.ActiveScene.Find("Start Button")!.Require<Button>();
        float start = walker.transform.position.X;

        host.Step(10);
        Assert.True(walker.transform.position.X > start);
        Assert.False(walker.transform.IsMirrored);

        host.Tap(button);
        host.Tap(button);
        Assert.Equal("دکمه را ۲ بار زدی", status.text);

        // From x 6 to the turning point at 8.2 takes under 1.4 s at 1.6 units a second.
        host.StepSeconds(2);
        // Two seconds cover 3.2 units, more than the 2.2 between x 6 and the turning point, so by
        // now he is on his way back.
        Assert.True(walker.transform.IsMirrored, "walking back it faces left");
        Assert.InRange(walker.transform.position.X, 6f, 8.2f);
    }
}
