using System.Globalization;
using Brushwood.Engine;

/// <summary>
/// Which key does what: one key per <see cref="GameAction"/>, chosen by the player on the settings
/// screen and kept in the store under <see cref="StoreKey"/> (one text, "Accept=Y;Decline=N;..."), so
/// a change is written whole. A key another action has, or one the game keeps for itself (F1, F2,
/// F9, Esc, the arrows that always walk, Shift, Ctrl and Alt), is refused with a message that says
/// why. The labels are the keys as printed on the player's keyboard where the host knows them
/// (<see cref="InputState.KeyLabel"/>). One per world, read from the store when first asked for.
/// </summary>
public sealed class KeyBindings
{
    public const string StoreKey = "KeyBindings";

    public static readonly IReadOnlyDictionary<GameAction, Key> Defaults = new Dictionary<GameAction, Key>
    {
        [GameAction.WalkUp] = Key.W,
        [GameAction.WalkDown] = Key.S,
        [GameAction.WalkLeft] = Key.A,
        [GameAction.WalkRight] = Key.D,
        [GameAction.Accept] = Key.Y,
        [GameAction.Decline] = Key.N,
        [GameAction.Finish] = Key.Enter,
        [GameAction.Undo] = Key.Z,
        [GameAction.Clear] = Key.Delete,
        [GameAction.BrushBigger] = Key.Equal,
        [GameAction.BrushSmaller] = Key.Minus,
        [GameAction.Pause] = Key.P,
        [GameAction.Fullscreen] = Key.F11,
    };

    /// <summary>Keys no action can take, with what they are kept for.</summary>
    public static readonly IReadOnlyDictionary<Key, string> Reserved = new Dictionary<Key, string>
    {
        [Key.F1] = "the inspector",
        [Key.F2] = "the hand overlay",
        [Key.F9] = "the integration panel",
        [Key.Escape] = "going back and pausing",
        [Key.LeftShift] = "itself", [Key.RightShift] = "itself",
        [Key.LeftControl] = "Ctrl combinations", [Key.RightControl] = "Ctrl combinations",
        [Key.LeftAlt] = "Alt+Enter", [Key.RightAlt] = "Alt+Enter",
    };

    /// <summary>The arrow keys walk whatever the walking keys are; only their own direction may take them.</summary>
    private static readonly IReadOnlyDictionary<Key, GameAction> Arrows = new Dictionary<Key, GameAction>
    {
        [Key.Up] = GameAction.WalkUp,
        [Key.Down] = GameAction.WalkDown,
        [Key.Left] = GameAction.WalkLeft,
        [Key.Right] = GameAction.WalkRight,
    };

    private readonly Dictionary<GameAction, Key> keys = new(Defaults);
    private World? world;

    /// <summary>Moves on with every change of a binding, so what shows a key knows to write it again.</summary>
    public int Version { get; private set; }

    /// <summary>The world's bindings, read from its store on first use and given to its input state (steering and fullscreen keys).</summary>
    public static KeyBindings Of(World world)
    {
        var bindings = WorldLocal<KeyBindings>.In(world);
        if (bindings.world is null)
        {
            bindings.world = world;
            bindings.Load();
        }
        return bindings;
    }

    public Key this[GameAction action] => keys[action];

    /// <summary>The key as printed (Undo with its Ctrl), for the controls that name their key.</summary>
    public string Label(GameAction action)
    {
        var label = LabelOf(keys[action]);
        return action == GameAction.Undo ? "Ctrl+" + label : label;
    }

    private string LabelOf(Key key) => world?.Input.KeyLabel(key) ?? KeyNames.Us(key);

    /// <summary>
    /// Whether the action's key went down this frame (Undo only with Ctrl held). Accept and Decline
    /// also answer to the character their label shows being typed, so the label is true even where
    /// the keyboard's layout could not be read.
    /// </summary>
    public bool Pressed(GameAction action)
    {
        if (world is not { } w) return false;
        var input = w.Input;
        var key = keys[action];
        if (action == GameAction.Undo) return (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)) && input.GetKeyDown(key);
        if (input.GetKeyDown(key)) return true;
        if (action is not (GameAction.Accept or GameAction.Decline) || input.TypedText.Length == 0) return false;
        var label = LabelOf(key);
        return label.Length == 1 && input.TypedText.Contains(label, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Binds the action to the key and stores the bindings; a key that is kept or taken is refused.
    /// The answer is what the settings screen tells the player either way.
    /// </summary>
    public (bool Done, string Message) Rebind(GameAction action, Key key)
    {
        if (Refusal(action, key, keys) is { } refused) return (false, refused);
        if (keys[action] != key)
        {
            keys[action] = key;
            Changed();
            Store();
        }
        var done = $"{action.Name()} is now {Label(action)}.";
        world?.Log.Info(done);
        return (true, done);
    }

    /// <summary>Every action back on its first key, stored.</summary>
    public void ResetToDefaults()
    {
        foreach (var (action, key) in Defaults) keys[action] = key;
        Changed();
        Store();
        world?.Log.Info("The keys are back to their defaults.");
    }

    /// <summary>Why the action cannot have the key given the other bindings, or null when it can.</summary>
    private string? Refusal(GameAction action, Key key, IReadOnlyDictionary<GameAction, Key> others)
    {
        if (key == Key.None) return "That key cannot be read.";
        if (Reserved.TryGetValue(key, out var keptFor)) return $"{LabelOf(key)} is kept for {keptFor}.";
        if (Arrows.TryGetValue(key, out var walks) && walks != action) return $"{LabelOf(key)} always does {walks.Name()}.";
        foreach (var (other, bound) in others)
            if (other != action && bound == key) return $"{LabelOf(key)} already does {other.Name()}.";
        return null;
    }

    private void Changed()
    {
        Version++;
        if (world is not { } w) return;
        w.Input.SetSteeringKeys(keys[GameAction.WalkUp], keys[GameAction.WalkDown], keys[GameAction.WalkLeft], keys[GameAction.WalkRight]);
        w.Input.FullscreenKey = keys[GameAction.Fullscreen];
    }

    private void Store() => world?.Prefs.SetString(StoreKey, string.Join(';', keys.Select(k => $"{k.Key}={k.Value}")));

    /// <summary>
    /// Reads the stored bindings again (the store may have been wiped since). Entries that name no
    /// action or no key, or that would clash, are left at their defaults and the log says so; a text
    /// that cannot be read at all leaves every key at its default.
    /// </summary>
    public void Load()
    {
        foreach (var (action, key) in Defaults) keys[action] = key;
        var stored = world?.Prefs.GetString(StoreKey, "") ?? "";
        var wanted = new Dictionary<GameAction, Key>(Defaults);
        var unread = new List<string>();
        foreach (var entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length == 2 && Enum.TryParse<GameAction>(parts[0], out var action) && Enum.IsDefined(action)
                && Enum.TryParse<Key>(parts[1], out var key) && Enum.IsDefined(key) && !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                wanted[action] = key;
            else unread.Add(entry);
        }
        foreach (var (action, key) in wanted)
            if (Refusal(action, key, wanted) is null) keys[action] = key;
            else if (key != Defaults[action]) unread.Add($"{action}={key}");
        // A clash the stored keys left behind with the defaults: the defaults, which never clash, take over.
        if (keys.Values.Distinct().Count() != keys.Count)
            foreach (var (action, key) in Defaults) keys[action] = key;
        if (unread.Count > 0) world?.Log.Warning($"Stored key bindings not used (they are unknown or clash): {string.Join(", ", unread)}.");
        Changed();
    }
}
