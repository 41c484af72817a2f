/*
 * Builds a toggle by hand from a track, a knob and a label, initialises it to off and presses it
 * twice. The parts are assigned before Initialize, which places the knob and writes the label. The
 * host then runs for two seconds so that the animated knob and colour can catch up with the value.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.UI;

namespace Brushwood.Tests.Menus;

public class NiceToggleTests
{
    [Fact]
    public void Pressing_twice_returns_to_the_start_and_the_knob_glides_to_its_side()
    {
        using var host = TestWorld.Host();
        var root = new SceneObject("Toggle");
        root.Add<Canvas>();
        var track = new SceneObject("Track", root.Transform);
        var toggle = root.Add<NiceToggle>();
        toggle.backRT = track.Add<LayoutRect>();
        toggle.backRT.SizeDelta = new Vector2(200f, 80f);
        toggle.backImage = track.Add<Image>();
        var knob = new SceneObject("Knob", track.Transform);
        toggle.centerRT = knob.Add<LayoutRect>();
        toggle.centerRT.SizeDelta = new Vector2(60f, 60f);
        toggle.text = new SceneObject("Label", track.Transform).Add<Text>();
        toggle.trueSet.backColor = Color.Green;

        toggle.Initialize(false);
        Assert.Equal(-90f, toggle.centerRT.AnchoredPosition.X);
        Assert.Equal(("OFF", Alignment.MiddleRight), (toggle.text.Content, toggle.text.Alignment));

        var presses = new List<bool>();
        toggle.pressed += presses.Add;
        toggle.Press();
        // Position holds the target side right after the press, while the knob's own
        // AnchoredPosition gets there over the frames that follow.
        Assert.Equal(90f, toggle.Position);
        host.Run(2f);
        Assert.Equal(90f, toggle.centerRT.AnchoredPosition.X, 1);
        // The colour arrives by animation, so its channels are compared within 0.001 rather than
        // exactly.
        Assert.InRange(toggle.backImage.Color.G, 0.999f, 1f);
        Assert.InRange(toggle.backImage.Color.R, 0f, 0.001f);
        toggle.Press();
        Assert.Equal([true, false], presses);
        Assert.False(toggle.Value);
        Assert.Equal("OFF", toggle.text.Content);
    }
}
