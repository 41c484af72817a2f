/*
 * Checks the table that ties each game action to a key, through the KeyBindings object that
 * belongs to a world. Rebind either changes the key, stores the table and passes the new key on to
 * the input, or refuses with a reason and leaves everything as it was. A world reads the stored
 * text back as pairs such as WalkUp=I, separated by semicolons, and entries it cannot use give way
 * to defaults. Labels follow the letters printed on the player's keyboard.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Settings;

/// <summary>The player's key bindings: rebinding, what is refused and why, what the store keeps, and the keys as printed.</summary>
public sealed class KeyBindingsTests
{
    [Fact]
    public void A_rebound_key_is_stored_at_once_reaches_the_steering_and_comes_back_in_the_next_world()
    {
        // Both hosts use this directory. The first is disposed before the second starts, so the
        // binding can only come back from disk.
        var data = Directory.CreateTempSubdirectory("brushwood-keys-").FullName;
        try
        {
            using (var host = TestWorld.Host(dataDirectory: data))
            {
                var keys = KeyBindings.Of(host.World);
                Assert.Equal(Key.W, keys[GameAction.WalkUp]);
                Assert.Equal((true, "Walk up is now I."), keys.Rebind(GameAction.WalkUp, Key.I));
                Assert.True(keys.Rebind(GameAction.Fullscreen, Key.F10).Done);
                // The input keeps its own copy of the steering keys, with walking up at index 0,
                // and Rebind has to update it too.
                Assert.Equal(Key.I, host.World.Input.SteeringKeys[0]);
                Assert.Equal(Key.F10, host.World.Input.FullscreenKey);
                Assert.Contains("WalkUp=I", host.World.Prefs.GetString(KeyBindings.StoreKey));
            }
            using (var again = TestWorld.Host(dataDirectory: data))
            {
                var keys = KeyBindings.Of(again.World);
                Assert.Equal(Key.I, keys[GameAction.WalkUp]);
                Assert.Equal(Key.I, again.World.Input.SteeringKeys[0]);
                // A reset has to reach the input as well as the table, which the fullscreen key
                // below shows.
                keys.ResetToDefaults();
                Assert.Equal(Key.W, keys[GameAction.WalkUp]);
                Assert.Equal(Key.F11, again.World.Input.FullscreenKey);
            }
        }
        finally
        {
            // The directory goes even when a check above has failed.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Keys are refused for two reasons: some are kept for the program, others already do
    /// something. The arrows belong for good to their walking directions, so Up is refused for
    /// Finish although W is the listed key for Walk up.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Pause, Key.F1, "F1 is kept for the inspector.")]
    [InlineData(GameAction.Pause, Key.Escape, "Esc is kept for going back and pausing.")]
    [InlineData(GameAction.Accept, Key.LeftControl, "Ctrl is kept for Ctrl combinations.")]
    [InlineData(GameAction.Accept, Key.N, "N already does Decline.")]
    [InlineData(GameAction.Finish, Key.Up, "Up always does Walk up.")]
    [InlineData(GameAction.WalkDown, Key.W, "W already does Walk up.")]
    public void A_kept_or_taken_key_is_refused_with_a_reason_and_nothing_changes(GameAction action, Key key, string reason)
    {
        using var host = TestWorld.Host();
        var keys = KeyBindings.Of(host.World);
        var before = keys[action];
        Assert.Equal((false, reason), keys.Rebind(action, key));
        Assert.Equal(before, keys[action]);
        // The table is stored only after a change, so a refusal must not leave an entry behind.
        Assert.False(host.World.Prefs.HasKey(KeyBindings.StoreKey));
    }

    [Fact]
    public void An_arrow_may_take_its_own_direction()
    {
        using var host = TestWorld.Host();
        Assert.True(KeyBindings.Of(host.World).Rebind(GameAction.WalkLeft, Key.Left).Done);
    }

    /// <summary>
    /// A bad entry costs only itself: in the second case Q is kept while 5, which is no key name,
    /// gives way to Y. WalkUp=Y clashes with the default of Accept. Swapping S and W is valid,
    /// although either half alone would clash with a default.
    /// </summary>
    [Theory]
    [InlineData("nonsense", Key.W, Key.Y)]
    [InlineData("WalkUp=Q;Accept=5", Key.Q, Key.Y)]
    [InlineData("WalkUp=Y", Key.W, Key.Y)]
    [InlineData("WalkUp=S;WalkDown=W", Key.S, Key.Y)]
    [InlineData("Accept=F9;Jump=K", Key.W, Key.Y)]
    public void Stored_bindings_that_are_unreadable_or_clash_fall_back_to_the_defaults(string stored, Key walkUp, Key accept)
    {
        using var host = TestWorld.Host();
        var log = new List<LogEntry>();
        host.World.Log.Written += log.Add;
        // The text has to be in the store before KeyBindings is first asked for in this world.
        host.World.Prefs.SetString(KeyBindings.StoreKey, stored);
        var keys = KeyBindings.Of(host.World);
        Assert.Equal(walkUp, keys[GameAction.WalkUp]);
        Assert.Equal(accept, keys[GameAction.Accept]);
        // As many different keys as actions means that no two actions share one after the
        // fallback.
        Assert.Equal(Enum.GetValues<GameAction>().Length, Enum.GetValues<GameAction>().Select(a => keys[a]).Distinct().Count());
        // The swap is the one case used as stored, so no warning is required for it.
        if (stored != "WalkUp=S;WalkDown=W") Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Stored key bindings not used", StringComparison.Ordinal));
    }

    [Fact]
    public void Labels_are_the_keys_as_printed_and_the_answers_also_take_the_printed_letter_typed()
    {
        using var host = TestWorld.Host();
        var keys = KeyBindings.Of(host.World);
        Assert.Equal(("Y", "Ctrl+Z", "="), (keys.Label(GameAction.Accept), keys.Label(GameAction.Undo), keys.Label(GameAction.BrushBigger)));

        // A German keyboard: the key in Y's place reads Z, the key in Z's place reads Y.
        host.World.Input.PrintedKeyLabels = new Dictionary<Key, string> { [Key.Y] = "Z", [Key.Z] = "Y", [Key.Equal] = "´" };
        Assert.Equal(("Z", "Ctrl+Y", "´"), (keys.Label(GameAction.Accept), keys.Label(GameAction.Undo), keys.Label(GameAction.BrushBigger)));

        // Type sends a character without a key going down, so this matches the printed label Z and
        // not the key's place.
        host.Input.Type("z");
        host.Step();
        Assert.True(keys.Pressed(GameAction.Accept));
        host.Input.Type("y");
        host.Step();
        Assert.False(keys.Pressed(GameAction.Accept), "a typed y is not what the accept key shows");
        // The key in Y's place also accepts by position, whatever letter is printed on it.
        host.Input.KeyDown(Key.Y);
        host.Step();
        Assert.True(keys.Pressed(GameAction.Accept));
        // Y is let go first, so that only the undo key is down, without Ctrl.
        host.Input.KeyUp(Key.Y).KeyDown(Key.Z);
        host.Step();
        Assert.False(keys.Pressed(GameAction.Undo), "undo wants Ctrl with its key");
    }
}
