using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The pictures a canvas workshop hands over: landscapes, still lifes and abstracts in turn, each
/// painted in code from its own seed at the canvas size. A picture costs some milliseconds, so each
/// is painted on first use, or ahead of it on a worker thread by <see cref="Prepare"/>, and then
/// kept: callers share the texture and must copy it before painting on it.
/// </summary>
public sealed class PaintingCatalog : IReadOnlyList<Texture>
{
    public const int CanvasSize = 400;
    public const int DefaultCount = 12;

    private readonly Lazy<Texture>[] paintings;

    private sealed class Slot
    {
        public PaintingCatalog? Catalog;
    }

    public PaintingCatalog(int count = DefaultCount, int seed = 1)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "A catalog holds at least one painting.");
        paintings = new Lazy<Texture>[count];
        for (var i = 0; i < count; i++)
        {
            var index = i;
            paintings[i] = new Lazy<Texture>(() => Paint(KindOf(index), unchecked(seed * 7919 + index * 104729)), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>The world's catalog, made on first request.</summary>
    public static PaintingCatalog Of(World world)
    {
        var slot = WorldLocal<Slot>.In(world);
        return slot.Catalog ??= new PaintingCatalog();
    }

    public int Count => paintings.Length;

    public static PaintingKind KindOf(int index) => (PaintingKind)(index % 3);

    public Texture Get(int index)
    {
        if ((uint)index >= (uint)paintings.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The catalog holds {paintings.Length} paintings.");
        return paintings[index].Value;
    }

    public Texture this[int index] => Get(index);

    public IEnumerator<Texture> GetEnumerator()
    {
        for (var i = 0; i < paintings.Length; i++) yield return Get(i);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public Texture GetRandom(GameRandom random) => Get(random.Range(0, paintings.Length));

    /// <summary>Paints every picture not made yet on a worker thread, so that later requests find them ready.</summary>
    public Task Prepare() => Task.Run(() =>
    {
        foreach (var painting in paintings) _ = painting.Value;
    });

    /// <summary>One picture of the kind, the same for the same seed.</summary>
    public static Texture Paint(PaintingKind kind, int seed)
    {
        var canvas = new Brushwork(CanvasSize, seed);
        switch (kind)
        {
            case PaintingKind.Landscape: LandscapePainter.Paint(canvas); break;
            case PaintingKind.StillLife: StillLifePainter.Paint(canvas); break;
            default: AbstractPainter.Paint(canvas); break;
        }
        return canvas.ToTexture($"{kind} {seed}");
    }
}
