using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brushwood.Engine;

/// <summary>
/// The systems a world was built with, in frame order. The list never changes after the world is
/// built, so a frame can walk it while the game starts tweens, adds colliders or opens canvases.
/// </summary>
public sealed class WorldSystems : IReadOnlyList<WorldSystem>
{
    private readonly WorldSystem[] items;

    internal WorldSystems(World world, IEnumerable<WorldSystem> systems)
    {
        items = systems.ToArray();
        var seen = new HashSet<Type>();
        foreach (var system in items)
        {
            ArgumentNullException.ThrowIfNull(system, nameof(systems));
            if (!seen.Add(system.GetType())) throw new ArgumentException($"A world takes one {system.GetType().Name}; it was given twice.", nameof(systems));
            if (system.World is not null) throw new ArgumentException($"This {system.GetType().Name} already belongs to another world.", nameof(systems));
        }
        foreach (var system in items) system.World = world;
        BeforeFrame = Overriding(nameof(WorldSystem.BeforeFrame));
        FixedStep = Overriding(nameof(WorldSystem.FixedStep));
        AfterFrame = Overriding(nameof(WorldSystem.AfterFrame));
        EndFrame = Overriding(nameof(WorldSystem.EndFrame));
    }

    // Each phase walks only the systems that take part in it: most systems have work in one or two.
    internal WorldSystem[] BeforeFrame { get; }
    internal WorldSystem[] FixedStep { get; }
    internal WorldSystem[] AfterFrame { get; }
    internal WorldSystem[] EndFrame { get; }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    private WorldSystem[] Overriding(string phase) =>
        items.Where(s => s.GetType().GetMethod(phase, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(WorldSystem)).ToArray();

    public int Count => items.Length;

    public WorldSystem this[int index] => items[index];

    /// <summary>The system of the given type; the typed world properties (<c>world.Physics</c>, <c>world.Tweens</c>...) read it here.</summary>
    /// <exception cref="InvalidOperationException">The world was built without such a system.</exception>
    public T Get<T>() where T : WorldSystem
    {
        foreach (var system in items)
            if (system is T match) return match;
        throw new InvalidOperationException($"This world was built without the system {typeof(T).Name}: build it with a WorldBuilder (and the game's systems with GameBoot.Compose).");
    }

    public IEnumerator<WorldSystem> GetEnumerator() => ((IEnumerable<WorldSystem>)items).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
