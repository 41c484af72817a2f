namespace Brushwood.Engine;

/// <summary>
/// State that game code reaches through static accessors but that belongs to one world.
/// Each closed type <typeparamref name="T"/> gets one slot per world, created on first use,
/// so a fresh world starts with fresh "static" state and worlds on different threads never meet.
/// </summary>
public static class WorldLocal<T> where T : class, new()
{
    private static readonly int Slot = WorldSlots.Allocate();

    /// <summary>The current world's instance of <typeparamref name="T"/>.</summary>
    public static T Value => World.Current.GetSlot<T>(Slot);

    /// <summary>The given world's instance of <typeparamref name="T"/>.</summary>
    public static T In(World world) => world.GetSlot<T>(Slot);
}

internal static class WorldSlots
{
    private static int next = -1;
    public static int Allocate() => Interlocked.Increment(ref next);
}
