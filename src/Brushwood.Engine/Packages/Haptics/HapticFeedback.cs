namespace Brushwood.Engine.Packages.Haptics;

/// <summary>
/// The haptics of one world. <see cref="Play"/> plays one haptic of a kind: it is added to
/// <see cref="History"/> (which tests read) and announced through <see cref="Played"/>, which the
/// desktop host shows as a brief cue, since a desktop has no vibration motor. No plain vibration and
/// no gamepad rumble stand in for it.
/// </summary>
public sealed class HapticFeedback : WorldSystem
{
    // The last plays are kept; a long session must not grow the list without end.
    public const int HistoryLimit = 256;

    private readonly List<HapticPlayback> history = new();

    /// <summary>The current world's haptics.</summary>
    public static HapticFeedback Current => World.Current.Haptics;

    /// <summary>Off: <see cref="Play"/> does nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The haptics played, oldest first (at most <see cref="HistoryLimit"/>).</summary>
    public IReadOnlyList<HapticPlayback> History => history;

    /// <summary>Raised on every haptic played.</summary>
    public event Action<HapticPlayback>? Played;

    /// <summary>Plays one haptic of the kind; false when haptics are off.</summary>
    public bool Play(HapticKind kind)
    {
        if (!Enabled) return false;
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), $"{(int)kind} is not a haptic kind.");
        var (strength, duration) = Feel(kind);
        var time = World.Time;
        var playback = new HapticPlayback(kind, time.UnscaledTime, time.FrameCount, strength, duration);
        if (history.Count == HistoryLimit) history.RemoveAt(0);
        history.Add(playback);
        Played?.Invoke(playback);
        return true;
    }

    public void ClearHistory() => history.Clear();

    /// <summary>How strong and how long each kind is felt.</summary>
    public static (float Strength, float Duration) Feel(HapticKind kind) => kind switch
    {
        HapticKind.Selection => (0.2f, 0.03f),
        HapticKind.LightImpact => (0.35f, 0.05f),
        HapticKind.SoftImpact => (0.45f, 0.08f),
        HapticKind.MediumImpact => (0.6f, 0.08f),
        HapticKind.RigidImpact => (0.75f, 0.06f),
        HapticKind.HeavyImpact => (1f, 0.12f),
        HapticKind.Success => (0.7f, 0.25f),
        HapticKind.Warning => (0.8f, 0.3f),
        HapticKind.Failure => (1f, 0.4f),
        _ => (0f, 0f),
    };
}
