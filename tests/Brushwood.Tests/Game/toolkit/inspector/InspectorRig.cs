/*
 * Sets up a headless world for the window tests, with a sample component whose marked fields and
 * methods cover the inspector's editors, the values it has no editor for, and its calls. The rig
 * makes the world first, then the component, then the window, and runs one step, so the panels
 * exist before a test begins. Tests find an agent through its component's panel, act on it and
 * read the result back from the component's fields. Disposing the rig disposes the host.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.Kestrix;

namespace Brushwood.Tests.Inspector;

public enum Mood { Calm, Busy, Tired }

/// <summary>A component marking one field of every kind the inspector edits, and methods to call.</summary>
public sealed class Tuning : Component
{
    [Command] public float speed = 1.5f;
    [Command] public int money = 100;
    [Command(0f, 20f)] public float size = 10f;
    [Command(0, 10)] public int level = 3;
    [Command(0.5f)] public float zoom = 1f;
    [Command(2)] public int lives = 3;
    [Command] public string title = "studio";
    [Command] public bool sound;
    [Command] public Mood mood = Mood.Calm;
    [Command] public Vector3 spot = new(1f, 2f, 3f);
    [Command] public Vector2 offset = new(4f, 5f);
    [Command] public double ratio = 0.5;
    /// <summary>
    /// Left null on purpose: it gets no agent, yet String must not be logged as an unsupported
    /// type.
    /// </summary>
    [Command] public string? nothing;

    public int calls;
    public (int Number, string Text) lastCall;

    [Command("Counts a call.")] public void Count() => calls++;

    [Command] public void Remember(int number, string text) => lastCall = (number, text);

    /// <summary>
    /// The -1 tells this call apart from Remember in lastCall.
    /// </summary>
    [Command] public void Greet(string text = "hello") => lastCall = (-1, text);

    [Command] public void Fail() => throw new InvalidOperationException("the studio is closed");
}

/// <summary>A component with a marked field and no marked method.</summary>
public sealed class Speedometer : Component
{
    [Command] public float top = 3f;
}

/// <summary>A world with the inspector window built and started, and the components it is to show.</summary>
public sealed class InspectorRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly KestrixGUI Window;
    public readonly Tuning Tuning;

    public InspectorRig(IWallClock? clock = null)
    {
        Host = new HeadlessHost(new WorldOptions { RandomSeed = 1, RethrowComponentErrors = true, Clock = clock });
        Tuning = new SceneObject("Desk").Add<Tuning>();
        Window = KestrixLayout.Create();
        Host.Step();
    }

    public Minion Panel(Component component) =>
        Window.minions.Single(p => p.agents.Any(a => a.target == component));

    /// <summary>
    /// Single fails on a missing or doubled field, and IsType wants exactly T, not a subclass of
    /// it.
    /// </summary>
    public T Agent<T>(Component component, string field) where T : Agent =>
        Assert.IsType<T>(Panel(component).agents.Single(a => a.field == field));

    public void Dispose() => Host.Dispose();
}
