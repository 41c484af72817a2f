namespace Brushwood.Desktop.Rendering;

/// <summary>What every device copy remembers: the frame it was last drawn in.</summary>
public abstract class DeviceCopy
{
    public int LastUsed;
}

/// <summary>
/// The graphics device's copies of world objects (meshes, textures), keyed by the object they copy.
/// A copy not drawn for a while is released, checked every couple of seconds.
/// </summary>
public sealed class DeviceCopies<TSource, TCopy>(Action<TCopy> release) where TSource : class where TCopy : DeviceCopy
{
    private const int FramesKeptUnused = 600;
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<TSource, TCopy> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> expired = new();

    /// <summary>Counts the frames drawn so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The copy of <paramref name="source"/>, created with <paramref name="create"/> when there is none; marked as used this frame.</summary>
    public TCopy GetOrAdd(TSource source, Func<TSource, TCopy> create, out bool created)
    {
        created = !copies.TryGetValue(source, out var copy);
        if (created)
        {
            copy = create(source);
            copies[source] = copy;
        }
        copy!.LastUsed = Frame;
        return copy;
    }

    /// <summary>Once per frame, after drawing.</summary>
    public void EndFrame()
    {
        Frame++;
        if (Frame % SweepEveryFrames != 0) return;
        expired.Clear();
        foreach (var (source, copy) in copies)
            if (Frame - copy.LastUsed > FramesKeptUnused) expired.Add(source);
        foreach (var source in expired)
        {
            release(copies[source]);
            copies.Remove(source);
        }
    }

    public void Clear()
    {
        foreach (var copy in copies.Values) release(copy);
        copies.Clear();
    }
}
