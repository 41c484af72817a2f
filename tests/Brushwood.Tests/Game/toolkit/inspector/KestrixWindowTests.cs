/*
 * Exercises the inspector window as a player would, by clicking, typing, sliding and scrolling,
 * and also by destroying components under it. Each test builds its own InspectorRig, except the
 * one on shipped settings, which has to register a resource before the window is made. Results are
 * read from the component's fields, the agents and the window's log lines. Clicks and slider
 * changes are checked at once; where the outcome needs a frame, as with typed text or a field
 * changed in code, the test runs Host.Step first.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.Kestrix;
using TolvaneTools.UI;

namespace Brushwood.Tests.Inspector;

public class KestrixWindowTests
{
    [Fact]
    public void Each_field_gets_the_agent_its_value_and_marker_ask_for_and_unsupported_types_are_reported_once()
    {
        using var rig = new InspectorRig();
        // The window has not been shown, yet the agents are there once the rig is built.
        // ToDictionary throws on a repeated key, so this also proves that no field has two agents.
        var kinds = rig.Panel(rig.Tuning).agents.Where(a => a is not MethodAgent).ToDictionary(a => a.field, a => a.GetType());
        // Tuning's ratio and nothing are absent from this list, so an agent for either would fail
        // the comparison.
        Assert.Equal(new Dictionary<string, Type>
        {
            ["speed"] = typeof(InputFieldAgent), ["money"] = typeof(InputFieldAgent), ["title"] = typeof(InputFieldAgent),
            ["size"] = typeof(SliderAgent), ["level"] = typeof(SliderAgent),
            ["zoom"] = typeof(CounterAgent), ["lives"] = typeof(CounterAgent),
            ["sound"] = typeof(ToggleAgent), ["mood"] = typeof(DropAgent),
            ["spot"] = typeof(VectorAgent), ["offset"] = typeof(VectorAgent),
        }, kinds);
        Assert.Equal(["Count", "Fail", "Greet", "Remember"], rig.Panel(rig.Tuning).agents.OfType<MethodAgent>().Select(m => m.field).Order());
        var lines = rig.Window.logs.Select(l => l.Content).ToList();
        Assert.Single(lines, l => l.EndsWith("Double isn't supported (yet) in the Kestrix inspector :("));
        Assert.DoesNotContain(lines, l => l.Contains("String isn't supported"));
    }

    [Fact]
    public void The_hand_overlay_panel_has_three_sliders_and_three_method_buttons()
    {
        using var rig = new InspectorRig();
        // The hand is made after the rig's only step, and its panel must be there after Show
        // without another one.
        var hand = UAHandOverlay.Create();
        rig.Window.Show();
        var agents = rig.Panel(hand).agents;
        Assert.Equal([("angle", -180f, 180f), ("circleSize", 0f, 20f), ("size", 0f, 20f)],
            agents.OfType<SliderAgent>().Select(s => (s.field, s.range.X, s.range.Y)).Order());
        Assert.Equal(["Activate", "Change", "Deactivate"], agents.OfType<MethodAgent>().Select(m => m.field).Order());
        Assert.Equal("Change the aspect of the hand.", agents.OfType<MethodAgent>().Single(m => m.field == "Change").description);
        Assert.Contains("<b>TolvaneTools.UI.UAHand</b>", rig.Panel(hand).title!.Content);

        agents.OfType<MethodAgent>().Single(m => m.field == "Activate").executeButton!.Click();
        Assert.True(hand.active);
        agents.OfType<MethodAgent>().Single(m => m.field == "Change").executeButton!.Click();
        Assert.Equal(1, hand.index);
    }

    /// <summary>
    /// Rows with refused text expect the value Tuning starts with, 100 or 1.5. The two overflow
    /// rows are 99999999999, above the int limit of 2147483647, and 1e40, above the float limit of
    /// about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, object> Typed => new()
    {
        { "money", "500", 500 },
        { "money", " -7 ", -7 },
        { "money", "abc", 100 },
        { "money", "", 100 },
        { "money", "12.5", 100 },
        { "money", "99999999999", 100 },
        { "speed", "2.25", 2.25f },
        { "speed", "1e40", 1.5f },
        { "speed", "abc", 1.5f },
        { "speed", "", 1.5f },
        { "title", "gallery", "gallery" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Typed_text_is_stored_only_when_it_reads_as_the_fields_type(string field, string text, object expected)
    {
        using var rig = new InspectorRig();
        rig.Window.Show();
        rig.Host.Step();
        var agent = rig.Agent<InputFieldAgent>(rig.Tuning, field);
        agent.input!.Activate();
        // Empties the box first, so that the typed text is all it holds; the newline typed after
        // it ends the edit.
        agent.input.SetValueWithoutNotify("");
        rig.Host.Input.Type(text + "\n");
        rig.Host.Step(2);
        Assert.False(agent.selected);
        // Both sides are boxed, so a row's expected value must have the field's exact type: 500
        // for an int, 2.25f for a float.
        Assert.Equal(expected, typeof(Tuning).GetField(field)!.GetValue(rig.Tuning));
        Assert.Equal(InputFieldAgent.Show(expected), agent.input.Value);
        var told = rig.Window.logs.Last().Content;
        // Text counts as accepted when, trimmed, it equals the shown value: " -7 " matches -7,
        // while "abc" differs from 100 and expects the refusal, which quotes the text untrimmed. A
        // new numeric row must therefore type its number just as Show writes it.
        Assert.EndsWith(expected is string || text.Trim() == InputFieldAgent.Show(expected)
            ? $"Inspector: Tuning.{field} = {InputFieldAgent.Show(expected)}"
            : $"Inspector: \"{text}\" is not a {(expected is int ? "whole number" : "number")} for Tuning.{field}; it stays {InputFieldAgent.Show(expected)}", told);
    }

    [Fact]
    public void A_slider_on_an_int_field_stores_whole_numbers_and_pulses_while_a_float_field_takes_the_exact_value()
    {
        using var rig = new InspectorRig();
        rig.Window.Show();
        var level = rig.Agent<SliderAgent>(rig.Tuning, "level");
        // The slider runs from 0 to 1 over the marker's range: 3 in 0 to 10 is 0.3.
        Assert.Equal(0.3f, level.slider!.Value, 4);
        level.slider.Value = 0.37f;
        // 0.37 of 0 to 10 is 3.7, which is stored as 4 and not cut down to 3.
        Assert.Equal(4, rig.Tuning.level);
        Assert.Equal(4, level.value);
        Assert.True(level.sizeAnim!.IsPlaying());

        var size = rig.Agent<SliderAgent>(rig.Tuning, "size");
        size.slider!.Value = 0.37f;
        // 0.37 of 0 to 20 is 7.4, kept as it is, and without the pulse that the whole-number
        // slider gives.
        Assert.Equal(7.4f, rig.Tuning.size, 4);
        Assert.False(size.sizeAnim!.IsPlaying());

        // The other direction: a field changed in code reaches the slider and its text after one
        // step, 15 of 20 being 0.75.
        rig.Tuning.size = 15f;
        rig.Host.Step();
        Assert.Equal(0.75f, size.slider.Value, 4);
        Assert.Equal("15", size.currentText!.Content);
    }

    [Fact]
    public void Counters_toggles_dropdowns_and_vectors_write_into_the_component()
    {
        using var rig = new InspectorRig();
        rig.Window.Show();
        rig.Agent<CounterAgent>(rig.Tuning, "lives").forwardButton!.Click();
        var zoom = rig.Agent<CounterAgent>(rig.Tuning, "zoom");
        zoom.backwardButton!.Click();
        // Each click moves by the marker's step: lives goes from 3 to 3 + 2, zoom from 1 to 1 -
        // 0.5.
        Assert.Equal((5, 0.5f), (rig.Tuning.lives, rig.Tuning.zoom));
        Assert.Equal(("-2", "+2"), (rig.Agent<CounterAgent>(rig.Tuning, "lives").backwardText!.Content, rig.Agent<CounterAgent>(rig.Tuning, "lives").forwardText!.Content));

        rig.Agent<ToggleAgent>(rig.Tuning, "sound").niceToggle!.Press();
        Assert.True(rig.Tuning.sound);

        var moodAgent = rig.Agent<DropAgent>(rig.Tuning, "mood");
        var mood = moodAgent.dropdown!;
        Assert.Equal(["Calm", "Busy", "Tired"], mood.Options);
        Assert.Equal(300f, moodAgent.content!.SizeDelta.Y);
        // The value is an index into Options, so 2 selects Tired.
        mood.Value = 2;
        Assert.Equal(Mood.Tired, rig.Tuning.mood);

        var spot = rig.Agent<VectorAgent>(rig.Tuning, "spot");
        Assert.Equal(3, spot.count);
        // Only Y is edited; X and Z must keep their 1 and 3.
        spot.inputs[1].Finish("7");
        Assert.Equal(new Vector3(1f, 7f, 3f), rig.Tuning.spot);
        var offset = rig.Agent<VectorAgent>(rig.Tuning, "offset");
        // A Vector2 agent still has a third input, but its object is switched off.
        Assert.False(offset.inputs[2].Object.ActiveSelf);
        offset.inputs[0].Finish("-1.5");
        Assert.Equal(new Vector2(-1.5f, 5f), rig.Tuning.offset);
    }

    [Fact]
    public void Method_buttons_pass_their_parameters_defaults_or_edits_and_a_throwing_method_is_logged_while_the_game_goes_on()
    {
        using var rig = new InspectorRig();
        rig.Window.Show();
        var methods = rig.Panel(rig.Tuning).agents.OfType<MethodAgent>().ToDictionary(m => m.field);
        methods["Remember"].executeButton!.Click();
        // Remember declares no defaults, so an untouched int is passed as 0 and an untouched
        // string as the word "string".
        Assert.Equal((0, "string"), rig.Tuning.lastCall);
        methods["Greet"].executeButton!.Click();
        Assert.Equal((-1, "hello"), rig.Tuning.lastCall);

        // The parameters' input agents sit below the method agent's own object, so they are looked
        // up there and not in the panel's list.
        var number = methods["Remember"].Object.GetAllInChildren<InputFieldAgent>().First(a => a.field == "number");
        number.Finish("42");
        methods["Remember"].executeButton!.Click();
        Assert.Equal((42, "string"), rig.Tuning.lastCall);

        // The rig's host is set to rethrow component errors, so this click and the steps after it
        // also show that the exception stays inside the inspector.
        methods["Fail"].executeButton!.Click();
        rig.Host.Step(2);
        Assert.Contains(rig.Window.logs, l => l.Content.StartsWith(" [") && l.Content.Contains("the studio is closed"));
        methods["Count"].executeButton!.Click();
        Assert.Equal(1, rig.Tuning.calls);
        Assert.Contains("Counts a call.", methods["Count"].noon!.Content);
    }

    [Fact]
    public void When_a_component_dies_its_field_agents_go_within_a_frame_and_are_never_written_while_method_agents_stay()
    {
        using var rig = new InspectorRig();
        var gauge = new SceneObject("Gauge").Add<Speedometer>();
        rig.Window.Show();
        var speed = rig.Agent<InputFieldAgent>(rig.Tuning, "speed");
        var count = rig.Panel(rig.Tuning).agents.OfType<MethodAgent>().Single(m => m.field == "Count");

        // Tuning goes with its whole object, while the gauge loses just the component; both ways
        // must be noticed.
        rig.Host.World.Destroy(rig.Tuning.Object);
        rig.Host.World.Destroy(gauge);
        // The edit and the click come before the next step, while the agents still point at dead
        // components. Neither may get through: speed stays 1.5 and calls stays 0.
        speed.Edit(9f);
        count.executeButton!.Click();
        rig.Host.Step();

        Assert.Equal(1.5f, rig.Tuning.speed);
        Assert.Equal(0, rig.Tuning.calls);
        var panel = Assert.Single(rig.Window.minions, p => p.agents.Any(a => a.target == rig.Tuning));
        Assert.All(panel.agents, a => Assert.IsType<MethodAgent>(a));
        // Speedometer has no marked method, so nothing is left to keep its panel.
        Assert.DoesNotContain(rig.Window.minions, p => p.agents.Any(a => a.target == gauge));
        Assert.False(speed.IsAlive);
    }

    [Fact]
    public void A_warning_is_listed_with_its_icon_and_a_time_without_leading_zeros()
    {
        // Local kind gives the offset of the machine's own time zone, so the line reads 9:5:7
        // wherever the test runs.
        var clock = new FixedWallClock(new DateTimeOffset(new DateTime(2026, 3, 4, 9, 5, 7, DateTimeKind.Local)));
        using var rig = new InspectorRig(clock);
        rig.Host.World.Log.Write(LogLevel.Warning, "paint is running low");
        rig.Host.World.Log.Write(LogLevel.Info, "sold a canvas");
        rig.Host.World.Log.Error("the easel broke", new InvalidOperationException("broken leg"));
        rig.Host.Step();
        // An exception's line has no sprite at all.
        Assert.Equal(["<sprite name=warning> [9:5:7] paint is running low", "<sprite name=log> [9:5:7] sold a canvas", " [9:5:7] the easel broke"],
            rig.Window.logs.TakeLast(3).Select(l => l.Content));
        rig.Window.OpenLogs();
        Assert.True(rig.Window.LogsOpen);
        Assert.Equal(rig.Window.settings.button, rig.Window.logsButtonImage!.Color);
        rig.Window.ClearLogs();
        rig.Host.Step();
        Assert.Empty(rig.Window.logs);
    }

    [Fact]
    public void Focusing_an_agent_lifts_it_out_of_its_panel_and_hides_the_window_until_it_is_given_back()
    {
        using var rig = new InspectorRig();
        rig.Window.Show();
        var size = rig.Agent<SliderAgent>(rig.Tuning, "size");
        var holder = size.Transform.Parent;
        // Parent and index are noted before focusing, to check below that the agent returns to the
        // same place.
        var at = size.Transform.SiblingIndex;

        size.watchButton!.Click();
        Assert.True(rig.Window.Focusing());
        Assert.False(rig.Window.shown);
        Assert.Same(rig.Window.self!.Transform, size.Transform.Parent);
        Assert.Equal(200f, size.self!.SizeDelta.Y);
        // Toggle must not bring the window back while an agent is focused; the second click on the
        // watch button does that.
        rig.Window.Toggle();
        Assert.False(rig.Window.shown);

        size.watchButton.Click();
        Assert.False(rig.Window.Focusing());
        Assert.True(rig.Window.shown);
        // The agent is fetched afresh and its parent compared by name, so the test also holds if
        // showing the window builds the panels anew.
        var again = rig.Agent<SliderAgent>(rig.Tuning, "size");
        Assert.Same(holder!.Object.Name, again.Transform.Parent!.Object.Name);
        Assert.Equal(at, again.Transform.SiblingIndex);
    }

    [Fact]
    public void A_focused_agent_whose_component_dies_gives_the_window_back()
    {
        using var rig = new InspectorRig();
        var gauge = new SceneObject("Gauge").Add<Speedometer>();
        rig.Window.Show();
        rig.Agent<InputFieldAgent>(gauge, "top").Watch();
        rig.Host.World.Destroy(gauge);
        rig.Host.Step(3);
        Assert.False(rig.Window.Focusing());
        Assert.True(rig.Window.shown);
    }

    [Fact]
    public void The_wheel_scrolls_a_panel_list_taller_than_the_window_and_stops_at_its_ends()
    {
        using var rig = new InspectorRig();
        // Twelve more panels beside Tuning's make the list taller than the window; otherwise there
        // would be nothing to scroll.
        for (var i = 0; i < 12; i++) new SceneObject($"Gauge {i}").Add<Speedometer>();
        rig.Window.Show();
        rig.Host.Step(2);
        rig.Host.Input.Scroll(-1000f);
        rig.Host.Step();
        var bottom = rig.Window.content!.AnchoredPosition.Y;
        Assert.True(bottom > 0f);
        // Scrolling by 1000 overshoots, so the content has to stop where its end meets the
        // window's: content height less visible height, to one decimal.
        Assert.Equal(rig.Window.content.Get<Brushwood.Engine.UI.VerticalLayout>()!.ContentHeight - rig.Window.agentsPanel!.Height, bottom, 1);
        rig.Host.Input.Scroll(1000f);
        rig.Host.Step();
        Assert.Equal(0f, rig.Window.content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_look_comes_from_the_shipped_settings_and_resizing_changes_only_the_windows_copy()
    {
        using var host = TestWorld.Host();
        var shipped = new Settings { size = 1f, button = Color.Red, forward = Color.Blue };
        // The factory hands out this very instance, so a resize that wrote to the shared settings
        // would show in shipped.size.
        host.World.Resources.Register(Settings.ResourceName, () => shipped);
        new SceneObject("Gauge").Add<Speedometer>();
        var window = KestrixLayout.Create();
        host.Step();
        Assert.Equal(Color.Red, window.agentsButtonImage!.Color);
        var agent = window.minions.Single().agents.Single();
        Assert.Equal(Color.Blue, agent.watchButtonBack!.Color);
        Assert.Same(window.settings.focus, agent.watchButtonIcon!.Sprite);
        window.Resize(0.5f);
        // The window's own size is halved while the shipped one stays 1.
        Assert.Equal((1f, 0.5f), (shipped.size, window.settings.size));
    }

    [Fact]
    public void Resizing_scales_the_cells_and_the_titles()
    {
        using var rig = new InspectorRig();
        rig.Window.Resize(1f);
        var panel = rig.Panel(rig.Tuning);
        Assert.Equal(new Vector2(400f, 200f), panel.fieldLayout!.CellSize);
        // Pins the text sizes at scale 1, and that the title gives the class with its namespace.
        Assert.StartsWith("<size=12>Class </size><size=21><b>Brushwood.Tests.Inspector.Tuning</b>", panel.title!.Content);
    }
}
