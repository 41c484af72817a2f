/*
 * Builds small physics scenes for the tests and records the callbacks their objects receive. The
 * constructor starts a host and matches its frame time to the fixed step, so Host.Step(n) advances
 * the physics n steps. Walker, Trigger and Wall then create objects with set names, and the two
 * log components turn those names into strings such as "enter:wall" for tests to compare.
 * Disposing the fixture disposes the host.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Physics;

/// <summary>A host whose frames each run exactly one fixed step, and builders for the usual objects.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        // Host must be assigned before the next line, because World reads it.
        Host = TestWorld.Host();
        Host.FrameTime = World.Time.FixedDeltaTime;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsSystem Physics => World.Physics;

    /// <summary>
    /// The capsule is 2 high and centred 1 above the origin, so the position is that of the feet
    /// and y = 0 stands on a floor at 0. Gravity is left for the caller to turn on.
    /// </summary>
    public (SceneObject Object, PhysicsBody Body, Collider Collider) Walker(Vector3 position, string tag = "Player")
    {
        var obj = new SceneObject("walker") { Tag = tag };
        obj.Transform.Position = position;
        var body = obj.Add<PhysicsBody>();
        var collider = obj.Add<Collider>().SetCapsule(0.5f, 2f, new Vector3(0, 1, 0));
        return (obj, body, collider);
    }

    public (SceneObject Object, Collider Collider, TriggerLog Log) Trigger(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("trigger");
        obj.Transform.Position = position;
        var collider = obj.Add<Collider>().SetBox(size);
        // Set before any step runs, so the box never acts as a solid.
        collider.IsTrigger = true;
        return (obj, collider, obj.Add<TriggerLog>());
    }

    /// <summary>
    /// No body is added, so the wall is static. The position is the box's centre, and yaw turns it
    /// about the vertical axis in degrees.
    /// </summary>
    public Collider Wall(Vector3 position, Vector3 size, float yaw = 0f)
    {
        var obj = new SceneObject("wall");
        obj.Transform.SetPositionAndRotation(position, WorldMath.Euler(0, yaw, 0));
        return obj.Add<Collider>().SetBox(size);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the trigger calls its object receives as "enter:name" and "exit:name".</summary>
internal sealed class TriggerLog : Component, ITriggerHandler
{
    public readonly List<string> Calls = new();

    public void OnTriggerEntered(Collider other) => Calls.Add($"enter:{other.Name}");

    public void OnTriggerExited(Collider other) => Calls.Add($"exit:{other.Name}");
}

/// <summary>Records the blocking contacts its object hears, with the reports themselves.</summary>
internal sealed class CollisionLog : Component, ICollisionHandler
{
    public readonly List<string> Calls = new();
    public readonly List<CollisionReport> Reports = new();

    public void OnCollisionEntered(CollisionReport collision) => Record("enter", collision);

    public void OnCollisionExited(CollisionReport collision) => Record("exit", collision);

    /// <summary>
    /// Appends to both lists, so Calls[i] and Reports[i] describe the same callback. The name is
    /// read now; renaming the object later does not alter the entry.
    /// </summary>
    private void Record(string what, CollisionReport collision)
    {
        Calls.Add($"{what}:{collision.Other.Name}");
        Reports.Add(collision);
    }
}
