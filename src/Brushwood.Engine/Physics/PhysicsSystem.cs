using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// The physics of one world, run in every fixed step after the components' own fixed steps: it
/// moves the bodies (a pending move request, else the velocity), pushes dynamic bodies out of the
/// solid colliders they ran into, then compares the contacts with those of the previous step and
/// reports exits, then entries, to the components of both objects: trigger contacts to
/// <see cref="ITriggerHandler"/>s, blocking contacts to <see cref="ICollisionHandler"/>s. A trigger
/// contact needs a trigger volume on one side and a body on at least one side; a blocking contact
/// needs two solid colliders within <see cref="ContactOffset"/> of each other, at least one of them
/// on a body that is not kinematic (the pairs the physics keeps apart). Ray casts may be asked for
/// at any time.
/// </summary>
public sealed class PhysicsSystem : WorldSystem
{
    public const int AllLayers = -1;

    /// <summary>
    /// Solid colliders closer than this, in world units, count as touching: a body pushed out of a
    /// wall rests exactly on it, and keeps its contact while it leans there.
    /// </summary>
    public const float ContactOffset = 0.01f;

    private const int MaxSubsteps = 32;
    private const int ResolveIterations = 4;

    private readonly List<Collider> colliders = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<int> bodied = new();
    private readonly List<int> ownSolids = new();
    private readonly List<Contact> exits = new();
    private readonly List<Contact> entries = new();
    private readonly List<Component> handlers = new();
    private readonly List<Vector3> touchPoints = new();
    private Dictionary<long, Contact> contacts = new();
    private Dictionary<long, Contact> nextContacts = new();
    private WorldShape[] shapes = [];
    // The solid shapes of colliders on bodies, grown by the contact offset, for the blocking contacts.
    private WorldShape[] reach = [];
    private PhysicsBody?[] owners = [];
    private int nextId;

    // What is being reported and the calls made with it, kept so that trigger reports allocate nothing.
    private Collider reported = null!;
    private CollisionReport reportedCollision = null!;
    private readonly Action<Component> enteredCall;
    private readonly Action<Component> exitedCall;
    private readonly Action<Component> collisionEnteredCall;
    private readonly Action<Component> collisionExitedCall;

    public PhysicsSystem()
    {
        enteredCall = c => ((ITriggerHandler)c).OnTriggerEntered(reported);
        exitedCall = c => ((ITriggerHandler)c).OnTriggerExited(reported);
        collisionEnteredCall = c => ((ICollisionHandler)c).OnCollisionEntered(reportedCollision);
        collisionExitedCall = c => ((ICollisionHandler)c).OnCollisionExited(reportedCollision);
    }

    /// <summary>Acceleration of bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The colliders taking part: enabled and on active objects.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Whether the two colliders were in contact (a trigger overlap or a blocking contact) at the last fixed step, in either order.</summary>
    public bool AreTouching(Collider a, Collider b) => a.id != 0 && b.id != 0 && contacts.ContainsKey(Key(a, b));

    internal void Add(Collider collider)
    {
        if (collider.id == 0) collider.id = ++nextId;
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void Remove(Collider collider) => colliders.Remove(collider);

    internal void Add(PhysicsBody body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Remove(PhysicsBody body) => bodies.Remove(body);

    protected internal override void FixedStep()
    {
        // Nothing to move and nothing that could still be touching: a world without physics pays nothing.
        if (colliders.Count == 0 && bodies.Count == 0 && contacts.Count == 0) return;
        PrepareShapes();
        var dt = World.Time.FixedDeltaTime;
        for (var i = 0; i < bodies.Count; i++) MoveBody(bodies[i], dt);
        foreach (var i in bodied)
        {
            shapes[i] = colliders[i].ComputeWorldShape();
            if (!colliders[i].IsTrigger) reach[i] = shapes[i].Grown(ContactOffset);
        }
        FindContacts();
        Dispatch();
    }

    private void PrepareShapes()
    {
        var n = colliders.Count;
        if (shapes.Length < n)
        {
            shapes = new WorldShape[n * 2];
            reach = new WorldShape[n * 2];
            owners = new PhysicsBody?[n * 2];
        }
        bodied.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            var body = c.AttachedBody;
            owners[i] = body is { IsActiveAndEnabled: true } ? body : null;
            shapes[i] = c.ComputeWorldShape();
            if (owners[i] is not null) bodied.Add(i);
        }
    }

    private void MoveBody(PhysicsBody body, float dt)
    {
        var target = body.TakePendingPosition();
        if (body.TakePendingRotation() is { } rotation) body.Transform.Rotation = rotation;
        Vector3 displacement;
        if (target is { } p)
        {
            displacement = p - body.Transform.Position;
        }
        else
        {
            if (body.UseGravity && !body.IsKinematic) body.Velocity += Gravity * dt;
            displacement = body.Velocity * dt;
        }
        if (displacement.LengthSquared() < 1e-14f) return;
        if (body.IsKinematic)
        {
            body.Transform.Position += displacement;
            RefreshShapesOf(body);
            return;
        }

        ownSolids.Clear();
        var thickness = float.PositiveInfinity;
        foreach (var i in bodied)
            if (owners[i] == body && !colliders[i].IsTrigger)
            {
                ownSolids.Add(i);
                thickness = MathF.Min(thickness, shapes[i].Thickness);
            }
        if (ownSolids.Count == 0)
        {
            body.Transform.Position += displacement;
            RefreshShapesOf(body);
            return;
        }

        // In steps of at most half its thinnest collider, a body resting against a face can at worst reach
        // that face with its centre, never beyond it, so it is pushed back out on the side it came from.
        var length = displacement.Length();
        var steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(thickness * 0.5f, 1e-4f)), 1, MaxSubsteps);
        var step = displacement / steps;
        for (var s = 0; s < steps; s++)
        {
            Translate(body, step);
            for (var iteration = 0; iteration < ResolveIterations; iteration++)
                if (!PushOut(body)) break;
        }
    }

    private bool PushOut(PhysicsBody body)
    {
        var pushed = false;
        foreach (var own in ownSolids)
            for (var j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (other.IsTrigger || owners[j] == body) continue;
                if (!ShapeContact.Penetration(shapes[own], shapes[j], out var push)) continue;
                if (body.KeepsHeight) push = ShapeContact.SidewaysPush(shapes[own], shapes[j], push);
                // Two dynamic bodies share the separation; static and kinematic colliders do not give way.
                if (owners[j] is { IsKinematic: false }) push *= 0.5f;
                if (push.LengthSquared() < 1e-12f) continue;
                Translate(body, push);
                var normal = Vector3.Normalize(push);
                var into = Vector3.Dot(body.Velocity, normal);
                if (into < 0f) body.Velocity -= normal * into;
                pushed = true;
            }
        return pushed;
    }

    private void Translate(PhysicsBody body, Vector3 offset)
    {
        body.Transform.Position += offset;
        foreach (var i in ownSolids) shapes[i] = shapes[i].Moved(offset);
    }

    private void RefreshShapesOf(PhysicsBody body)
    {
        foreach (var i in bodied)
            if (owners[i] == body) shapes[i] = colliders[i].ComputeWorldShape();
    }

    private void FindContacts()
    {
        nextContacts.Clear();
        foreach (var i in bodied)
        {
            var a = colliders[i];
            for (var j = 0; j < colliders.Count; j++)
            {
                if (j == i || owners[j] == owners[i]) continue;
                // A pair of colliders that both have bodies is looked at once, from the lower index.
                if (owners[j] is not null && j < i) continue;
                var b = colliders[j];
                if (a.IsTrigger || b.IsTrigger)
                {
                    if (ShapeContact.Penetration(shapes[i], shapes[j], out _)) nextContacts[Key(a, b)] = new Contact(a, b, i, j, Blocking: false, default);
                }
                else if (Blocks(owners[i], owners[j]) && ShapeContact.Penetration(reach[i], shapes[j], out var push))
                {
                    // The push that takes the first collider out of the second points from the second towards it.
                    var normal = push.LengthSquared() > 1e-12f ? Vector3.Normalize(push) : Vector3.UnitY;
                    nextContacts[Key(a, b)] = new Contact(a, b, i, j, Blocking: true, normal);
                }
            }
        }
        exits.Clear();
        entries.Clear();
        // A pair whose kind changed (a collider made a trigger while touching) leaves one contact and enters the other.
        foreach (var (key, contact) in contacts)
            if (!nextContacts.TryGetValue(key, out var next) || next.Blocking != contact.Blocking) exits.Add(contact);
        foreach (var (key, contact) in nextContacts)
            if (!contacts.TryGetValue(key, out var previous) || previous.Blocking != contact.Blocking) entries.Add(contact);
        (contacts, nextContacts) = (nextContacts, contacts);
    }

    private static bool Blocks(PhysicsBody? a, PhysicsBody? b) => a is { IsKinematic: false } || b is { IsKinematic: false };

    private void Dispatch()
    {
        foreach (var c in exits) Report(c, entered: false);
        foreach (var c in entries) Report(c, entered: true);
    }

    private void Report(in Contact c, bool entered)
    {
        if (!c.Blocking)
        {
            NotifyTrigger(c.A, c.B, entered);
            NotifyTrigger(c.B, c.A, entered);
            return;
        }
        var pointsFound = false;
        NotifyCollision(c, c.A, c.B, c.Normal, entered, ref pointsFound);
        NotifyCollision(c, c.B, c.A, -c.Normal, entered, ref pointsFound);
    }

    private void NotifyTrigger(Collider self, Collider other, bool entered)
    {
        if (!GatherHandlers<ITriggerHandler>(self)) return;
        reported = other;
        CallHandlers(entered ? "trigger entry" : "trigger exit", entered ? enteredCall : exitedCall);
    }

    private void NotifyCollision(in Contact c, Collider self, Collider other, Vector3 normal, bool entered, ref bool pointsFound)
    {
        // Reports are made only for objects that listen, so walls and walkers without handlers cost nothing.
        if (!GatherHandlers<ICollisionHandler>(self)) return;
        // The points belong to this step's shapes, which only an entry has; both sides share them.
        if (!pointsFound)
        {
            touchPoints.Clear();
            if (entered) ShapeContact.TouchPoints(shapes[c.IndexA], shapes[c.IndexB], ContactOffset, touchPoints);
            pointsFound = true;
        }
        CollisionPoint[] points = touchPoints.Count == 0 ? [] : new CollisionPoint[touchPoints.Count];
        for (var k = 0; k < points.Length; k++) points[k] = new CollisionPoint(touchPoints[k], normal);
        reportedCollision = new CollisionReport(self, other, points);
        CallHandlers(entered ? "collision entry" : "collision exit", entered ? collisionEnteredCall : collisionExitedCall);
    }

    /// <summary>The enabled <typeparamref name="THandler"/> components of the collider's object and of its body's object, when that is another.</summary>
    private bool GatherHandlers<THandler>(Collider self) where THandler : class
    {
        handlers.Clear();
        if (!self.Object.IsAlive) return false;
        GatherHandlers<THandler>(self.Object);
        if (self.AttachedBody is { } body && body.Object != self.Object) GatherHandlers<THandler>(body.Object);
        return handlers.Count > 0;
    }

    private void GatherHandlers<THandler>(SceneObject obj) where THandler : class
    {
        // Indexed, since enumerating the read-only list would allocate an enumerator per report.
        var components = obj.Components;
        for (var k = 0; k < components.Count; k++)
            if (components[k] is THandler && components[k].IsActiveAndEnabled) handlers.Add(components[k]);
    }

    private void CallHandlers(string step, Action<Component> call)
    {
        foreach (var component in handlers)
            if (component.IsActiveAndEnabled) World.Lifecycle.Guard(component, step, call);
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the given layers.</summary>
    public bool RayCast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        var found = false;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, hitTriggers) || !CastOne(c, ray, maxDistance, out var h)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public List<RayHit> RayCastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var hits = new List<RayHit>();
        foreach (var c in colliders)
            if (Accepts(c, layerMask, hitTriggers) && CastOne(c, ray, maxDistance, out var h)) hits.Add(h);
        hits.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return hits;
    }

    /// <summary>
    /// The nearest collider under a screen point (pixels, origin bottom left), along the camera's ray,
    /// between its clip planes and on the layers it draws.
    /// </summary>
    public bool RayCastFromScreen(Camera camera, Vector2 screenPoint, out RayHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return RayCast(camera.ScreenPointToRay(screenPoint), out hit, camera.FarClip - camera.NearClip, layerMask & camera.CullingMask, hitTriggers);
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << c.Object.Layer)) != 0;

    private static bool CastOne(Collider c, Ray ray, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (c.Shape == ColliderShape.Mesh)
        {
            if (c.ActiveMesh is not { } mesh || !MeshRayCast.Cast(mesh, c.Transform.LocalToWorld, ray, maxDistance, out var meshHit)) return false;
            hit = meshHit with { Collider = c };
            return true;
        }
        if (!ShapeRayCast.Cast(c.ComputeWorldShape(), ray, out var distance, out var normal) || distance > maxDistance) return false;
        hit = new RayHit { Collider = c, Point = ray.GetPoint(distance), Normal = normal, Distance = distance, TriangleIndex = -1 };
        return true;
    }

    private static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>A pair in contact; the indices and the normal (pushing A out of B) hold for the step that found it.</summary>
    private readonly record struct Contact(Collider A, Collider B, int IndexA, int IndexB, bool Blocking, Vector3 Normal);
}
