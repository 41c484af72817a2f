using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.Core.Helpers;

/// <summary>
/// Tracks application updates, created before the first scene. At creation it compares the version
/// stored under "AppVersion" in the preference store with the program's version, tells the waiting
/// callbacks when they differ, and stores the current one, so only the first start after an update
/// counts as updated.
/// </summary>
public sealed class AppVersion : SingletonAutoInitialize<AppVersion>
{
    public const string PreferenceKey = "AppVersion";
    public const string DefaultVersion = "0.0.0";

    private sealed class State
    {
        public bool HasBeenUpdated;
        public string PreviousVersion = "";
        public string CurrentVersion = "";
        public bool Initialized;
        public readonly List<Action<string, string>> Pending = new();
    }

    private static State Shared => WorldLocal<State>.Value;

    public static bool hasBeenUpdated => Shared.HasBeenUpdated;

    public static string previousVersion => Shared.PreviousVersion;

    public static string currentVersion => Shared.CurrentVersion;

    public static bool IsInitialized => Shared.Initialized;

    /// <summary>Calls back with (previous, current) if this start follows an update; before the check it waits for it.</summary>
    public static void WhenUpdated(Action<string, string> callback)
    {
        var state = Shared;
        if (!state.Initialized) state.Pending.Add(callback);
        else if (state.HasBeenUpdated) callback(state.PreviousVersion, state.CurrentVersion);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var state = Shared;
        var prefs = World.Prefs;
        state.PreviousVersion = prefs.GetString(PreferenceKey, DefaultVersion);
        state.CurrentVersion = World.App.Version;
        state.HasBeenUpdated = state.PreviousVersion != state.CurrentVersion;
        var pending = state.Pending.ToArray();
        state.Pending.Clear();
        if (state.HasBeenUpdated)
            foreach (var callback in pending) callback(state.PreviousVersion, state.CurrentVersion);
        prefs.SetString(PreferenceKey, state.CurrentVersion);
        state.Initialized = true;
    }
}
