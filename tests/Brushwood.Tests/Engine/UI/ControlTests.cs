/*
 * Drives the slider, toggle, text input and dropdown with simulated input on a headless host, and
 * checks their state and the events they raise. Tests build their controls with UiBuilder, queue
 * presses, moves and keys on the host's input, and step the host so the controls react. Handlers
 * collect the events in lists, so a missing, repeated or misordered notification fails the test.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Half of the 540 x 960 screen, which is where UiBuilder.Add puts a control with no offset.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// The track covers screen x 70 to 470, so a pointer at x stands for (x - 70) / 400 of the
    /// range. The slider moves the fill and the handle through the two rectangles assigned at the
    /// end.
    /// </summary>
    private static Slider MakeSlider(Canvas canvas)
    {
        // A 400-pixel track centred on the screen, with a fill and a handle in a slide area.
        var slider = UiBuilder.Add<Image>(canvas, "slider", Vector2.Zero, new Vector2(400, 40)).Object.Add<Slider>();
        var area = UiBuilder.Add<LayoutRect>(slider, "area", Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var fill = UiBuilder.Add<Image>(area, "fill", Vector2.Zero, Vector2.Zero);
        fill.Rect.SizeDelta = Vector2.Zero;
        var handle = UiBuilder.Add<Image>(area, "handle", Vector2.Zero, new Vector2(30, 50));
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        return slider;
    }

    [Fact]
    public void A_slider_follows_a_press_and_a_drag_and_reports_each_change()
    {
        using var host = TestWorld.Host();
        var slider = MakeSlider(UiBuilder.Canvas());
        slider.Max = 20f;
        var seen = new List<float>();
        var committed = new List<float>();
        slider.ValueChanged += seen.Add;
        slider.ValueCommitted += committed.Add;

        // (170 - 70) / 400 is a quarter of the track, and a quarter of 0..20 is 5.
        host.Input.Press(new Vector2(170, 480));
        host.Step();
        Assert.Equal(5f, slider.Value, 3);
        Assert.True(slider.IsDragging);
        // (370 - 70) / 400 gives 0.75, so the value is 15. The ten pixels of vertical movement
        // change nothing.
        host.Input.Move(new Vector2(370, 470));
        host.Step();
        Assert.Equal(15f, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(370f, slider.HandleRect!.WorldPosition.X, 2);
        // The pointer ends far beyond the track's right end at 470, so the value stops at Max.
        // That is the third change, after 5 and 15.
        host.Input.Move(new Vector2(900, 470)).Release();
        host.Step(2);
        Assert.Equal(20f, slider.Value);
        Assert.False(slider.IsDragging);
        Assert.Equal(3, seen.Count);
        // Only the value it was let go at is committed; a nudge commits its step.
        Assert.Equal([20f], committed);
        // The step is a fraction of the range, not a value: -0.25 of 20 takes 20 down to 15.
        slider.Nudge(-0.25f);
        Assert.Equal([20f, 15f], committed);

        slider.WholeNumbers = true;
        slider.Value = 7.6f;
        Assert.Equal(8f, slider.Value);
        // Still clamped to the range, but silent: the count below stays at five, for 5, 15, 20,
        // the nudge to 15 and the rounded 8.
        slider.SetValueWithoutNotify(-3f);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        using var host = TestWorld.Host();
        var toggle = UiBuilder.Add<Image>(UiBuilder.Canvas(), "toggle", Vector2.Zero, new Vector2(80, 40)).Object.Add<Toggle>();
        var check = UiBuilder.Add<Image>(toggle, "check", Vector2.Zero, new Vector2(20, 20));
        toggle.Checkmark = check;
        // Starts from off, so the first tap turns the toggle on and the expected list begins with
        // true.
        toggle.SetWithoutNotify(false);
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        host.Tap(Centre);
        host.Tap(Centre);
        host.Tap(Centre);
        Assert.Equal([true, false, true], values);
        Assert.True(check.Object.ActiveSelf);
        toggle.Interactable = false;
        host.Tap(Centre);
        Assert.Equal(3, values.Count);
    }

    /// <summary>
    /// Both texts have the field's own size. Tests read what the user would see from Display, and
    /// tell an empty field by its active Placeholder.
    /// </summary>
    private static TextInput MakeInput(Canvas canvas, Vector2 offset)
    {
        var field = UiBuilder.Add<Image>(canvas, "field", offset, new Vector2(300, 60)).Object.Add<TextInput>();
        field.Display = UiBuilder.Add<Text>(field, "text", Vector2.Zero, new Vector2(300, 60));
        field.Placeholder = UiBuilder.Add<Text>(field, "placeholder", Vector2.Zero, new Vector2(300, 60));
        return field;
    }

    [Fact]
    public void A_text_input_takes_typing_while_focused_and_reports_the_finished_edit()
    {
        using var host = TestWorld.Host();
        var canvas = UiBuilder.Canvas();
        var field = MakeInput(canvas, Vector2.Zero);
        field.Kind = TextInputKind.Integer;
        var finished = new List<string>();
        field.EditFinished += finished.Add;

        // Typed before the field has focus, the 9 is dropped rather than kept: it does not turn up
        // in the -123 typed later.
        host.Input.Type("9");
        host.Step();
        Assert.Equal("", field.Value);
        Assert.True(field.Placeholder!.Object.ActiveSelf);

        host.Tap(Centre);
        Assert.True(field.IsFocused);
        // An integer field keeps the leading minus and the digits and drops a, the point, the
        // angle brackets and b, which leaves -123.
        host.Input.Type("-12a.3<b>");
        host.Step();
        Assert.Equal("-123", field.Value);
        Assert.Equal("-123", field.Display!.PlainText);
        Assert.False(field.Placeholder.Object.ActiveSelf);
        host.Input.KeyDown(Key.Backspace);
        host.Step();
        host.Input.KeyUp(Key.Backspace).KeyDown(Key.Enter);
        host.Step();
        Assert.Equal(["-12"], finished);
        Assert.False(field.IsFocused);

        // A press elsewhere finishes the edit; Escape brings back the text it had when focused.
        host.Input.KeyUp(Key.Enter);
        host.Tap(Centre);
        // Focusing again keeps the earlier text and typing goes to its end, so -12 becomes -125.
        host.Input.Type("5");
        host.Step();
        // The field covers x 120 to 420 and y 450 to 510, so this press lands outside it.
        host.Tap(new Vector2(10, 10));
        Assert.Equal(["-12", "-125"], finished);
        host.Tap(Centre);
        host.Input.Type("77").KeyDown(Key.Escape);
        host.Step();
        Assert.Equal("-125", field.Value);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_input_state_knows_while_a_text_field_holds_the_focus()
    {
        using var host = TestWorld.Host();
        var field = MakeInput(UiBuilder.Canvas(), Vector2.Zero);
        var input = host.World.Input;
        Assert.False(input.IsTextFocused);
        host.Tap(Centre);
        Assert.True(input.IsTextFocused);
        host.Tap(new Vector2(10, 10));
        Assert.False(input.IsTextFocused);
        host.Tap(Centre);
        // No step follows: switching off the focused field must release the focus at once, or the
        // state would go on reporting a text field that is no longer there.
        field.Object.SetActive(false);
        Assert.False(input.IsTextFocused);
    }

    [Fact]
    public void A_dropdown_opens_its_list_above_everything_and_a_choice_or_an_outside_press_closes_it()
    {
        using var host = TestWorld.Host();
        var canvas = UiBuilder.Canvas();
        var dropdown = UiBuilder.Add<Image>(canvas, "drop", Vector2.Zero, new Vector2(200, 40)).Object.Add<Dropdown>();
        dropdown.Caption = UiBuilder.Add<Text>(dropdown, "caption", Vector2.Zero, new Vector2(200, 40));
        // Adding options to an empty dropdown already shows the first one in the caption, before
        // anything was chosen.
        dropdown.AddOptions(["Walk", "Paint", "Sell"]);
        Assert.Equal("Walk", dropdown.Caption.Content);
        var chosen = new List<int>();
        dropdown.ValueChanged += chosen.Add;

        host.Tap(Centre);
        Assert.True(dropdown.IsOpen);
        Assert.Equal(3, dropdown.ListItems.Count);
        // The list starts just below the dropdown: the third option is 2.5 items below its bottom edge.
        var third = dropdown.ListItems[2].Get<LayoutRect>()!.ScreenRect.Center;
        // The dropdown covers y 460 to 500 and y grows upwards. With items 40 high, the third
        // centre lies 2.5 * 40 = 100 below 460.
        Assert.Equal(new Vector2(270, 460 - 100), third);
        host.Tap(third);
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);
        Assert.Equal("Sell", dropdown.Caption.Content);

        host.Tap(Centre);
        // A press outside the dropdown and its list closes it without a choice, so the list of
        // chosen indices stays as it was.
        host.Tap(new Vector2(20, 900));
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);
        // IsOpen is already false here; the list object itself is looked for only after one more
        // frame, which leaves room for its removal to finish.
        host.Step();
        Assert.Null(host.World.FindByName("Dropdown List"));
    }
}
