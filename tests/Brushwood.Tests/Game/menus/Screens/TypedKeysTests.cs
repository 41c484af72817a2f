/*
 * Checks that a key press used by a focused text field does not also act as a shortcut of the
 * screen below it. Each test sends the same key twice: the first press takes the focus from the
 * field and must leave the screen alone, and the second shows that the shortcut does work once no
 * field is listening.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Tests.Game.Studio;
using Brushwood.Tests.UI;

namespace Brushwood.Tests.Game.Screens;

/// <summary>A key that goes to a text field over the game (the inspector's) is not also a screen's shortcut.</summary>
public sealed class TypedKeysTests
{
    [Fact]
    public void Enter_that_finishes_a_text_field_over_the_main_menu_does_not_start_play()
    {
        using var run = new StudioRun();
        run.Host.Run(0.6f);
        var field = FocusedField();
        run.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(GameState.MENU, run.State.CurrentState);

        run.Key(Key.Enter);
        Assert.Equal(GameState.GAME, run.State.CurrentState);
    }

    /// <summary>
    /// Enter and Escape both close the paint panel when no field has the focus, so both need this
    /// check.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_key_that_finishes_a_text_field_over_the_paint_panel_leaves_the_panel_open(Key key)
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        var field = FocusedField();
        run.Key(key);
        Assert.False(field.IsFocused);
        Assert.True(run.Station.IsOpen);

        run.Key(key);
        Assert.False(run.Station.IsOpen);
    }

    private static TextInput FocusedField()
    {
        var field = UiBuilder.Add<Image>(UiBuilder.Canvas(30000), "field", Vector2.Zero, new Vector2(300, 60)).Object.Add<TextInput>();
        field.Activate();
        // Without this check a field that failed to take the focus would make the first key press
        // test something else.
        Assert.True(field.IsFocused);
        return field;
    }
}
