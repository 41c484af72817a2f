/*
 * Measures one fixed physics step in a walled field of trigger volumes crossed by moving bodies.
 * Both public entry points go through the private Run, which builds the scene, times the steps,
 * then runs 1,000 more to average the allocation. The handler components add their reports to one
 * counter per world, which Run reads at the end. Bouncer acts in every fixed step to keep the
 * bodies moving, so the load does not die down as they hit walls and each other.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Bench;

/// <summary>
/// 200 trigger volumes and 20 bodies walking through them inside four walls: the cost of one fixed
/// step, with nobody listening to the walls and the bodies running into each other, and with the
/// walls and bodies hearing those collisions.
/// </summary>
public static class TriggerBenchmark
{
    public static void Run() => Run("physics.200-triggers-20-bodies", listenToCollisions: false);

    public static void RunWithCollisions() => Run("physics.200-triggers-20-bodies-colliding", listenToCollisions: true);

    private static void Run(string name, bool listenToCollisions)
    {
        // The seed is the same for both variants and the listeners draw no random numbers, so the
        // bodies start at the same places with the same headings.
        using var host = new HeadlessHost(new WorldOptions { RandomSeed = 7 }, frameTime: 0.02f);
        var world = host.World;
        var counter = new SceneObject("counter");
        for (var i = 0; i < 200; i++)
        {
            var obj = new SceneObject($"trigger {i}");
            // Twenty columns by ten rows, 3 units apart: x runs from -30 to 27 and z from -15 to
            // 12. The division i / 20 is whole, so trigger 45 sits in column 5, row 2, at x = -15,
            // z = -9.
            obj.Transform.Position = new Vector3(i % 20 * 3f - 30f, 1f, i / 20 * 3f - 15f);
            var collider = obj.Add<Collider>().SetBox(new Vector3(1.5f, 2f, 1.5f));
            collider.IsTrigger = true;
            obj.Add<ContactCounter>();
        }
        var walls = new[]
        {
            AddWall(new Vector3(0, 1, -18), new Vector3(64, 2, 1)),
            AddWall(new Vector3(0, 1, 18), new Vector3(64, 2, 1)),
            AddWall(new Vector3(-32, 1, 0), new Vector3(1, 2, 36)),
            AddWall(new Vector3(32, 1, 0), new Vector3(1, 2, 36)),
        };
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject($"walker {i}") { Tag = "Player" };
            // The ranges keep every start inside the walls at x = ±32 and z = ±18.
            obj.Transform.Position = new Vector3(world.Random.Range(-28f, 28f), 0, world.Random.Range(-14f, 14f));
            var body = obj.Add<PhysicsBody>();
            obj.Add<Collider>().SetCapsule(0.4f, 1.8f, new Vector3(0, 0.9f, 0));
            var angle = world.Random.Range(0f, MathF.Tau);
            // The heading is random but the speed is 6 for every body.
            body.Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 6f;
            bodies.Add(body);
            if (listenToCollisions) obj.Add<CollisionCounter>();
        }
        if (listenToCollisions)
            foreach (var wall in walls) wall.Add<CollisionCounter>();
        counter.Add<Bouncer>().Bodies = bodies;

        // A long warm-up lets the runtime finish optimising the physics loops before the timing starts.
        Measure.Print($"{name} (one fixed step each frame)", 3000, () => host.Step(), warmup: 3000, unit: "step");
        // Counts only what this thread allocates, over 1,000 steps outside the timed run, hence
        // the division by 1000 below.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var collisions = listenToCollisions ? $", {CollisionCounter.Of(world).Count} collision reports" : "";
        // The report counts are never reset, so they cover the warm-up and timed steps as well as
        // these last 1,000.
        Console.WriteLine($"{name}: {allocated / 1000.0:F0} B allocated per step, {ContactCounter.Of(world).Count} trigger reports{collisions} in all");
    }

    private static SceneObject AddWall(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("wall");
        obj.Transform.Position = position;
        obj.Add<Collider>().SetBox(size);
        return obj;
    }

    private sealed class ContactCounter : Component, ITriggerHandler
    {
        public static Counter Of(World world) => WorldLocal<Counter>.In(world);

        /// <summary>
        /// Entering and leaving each add one, so a body passing right through a trigger counts as
        /// two reports.
        /// </summary>
        public void OnTriggerEntered(Collider other) => Of(World).Count++;

        public void OnTriggerExited(Collider other) => Of(World).Count++;

        public sealed class Counter
        {
            public int Count;
        }
    }

    private sealed class CollisionCounter : Component, ICollisionHandler
    {
        public static Counter Of(World world) => WorldLocal<Counter>.In(world);

        public void OnCollisionEntered(CollisionReport collision) => Of(World).Count++;

        public void OnCollisionExited(CollisionReport collision) => Of(World).Count++;

        public sealed class Counter
        {
            public int Count;
        }
    }

    // Turns a body around when the walls have stopped it, so the walkers keep crossing triggers.
    private sealed class Bouncer : Component
    {
        /// <summary>
        /// Holds the same list that Run filled, not a copy.
        /// </summary>
        public List<PhysicsBody> Bodies = new();

        protected override void OnFixedStep()
        {
            foreach (var body in Bodies)
            {
                var p = body.Transform.Position;
                var v = body.Velocity;
                // Each axis is handled alone: when nearly stopped or beyond the limit, it is sent
                // at speed 4 towards the middle. A body at x = 31 moving at 6 gets -4; one stalled
                // at exactly 0 gets 4. The limits, 30 here and 16 for z, lie 2 units short of the
                // wall centres.
                if (MathF.Abs(v.X) < 0.5f || MathF.Abs(p.X) > 30f) v.X = p.X > 0 ? -4f : 4f;
                if (MathF.Abs(v.Z) < 0.5f || MathF.Abs(p.Z) > 16f) v.Z = p.Z > 0 ? -4f : 4f;
                // Vector3 is a value type, so the changed copy must be assigned back to take
                // effect; Y passes through untouched.
                body.Velocity = v;
            }
        }
    }
}
