using System.Runtime.CompilerServices;

namespace Brushwood.Engine;

/// <summary>
/// Textures a world's painters take for a new picture (a fresh canvas, a fresh sculpture) and hand
/// back once nothing shows or reads the picture any more (the piece was sold), so a studio that
/// paints all day keeps reusing the same few megabytes instead of leaving one large array per piece
/// to the collector. Only textures it made itself are taken back: a picture from elsewhere (a
/// workshop's catalogue painting, a piece restored from its file) may be shared. Handing back may
/// happen on a writer thread, after the writer is done reading the picture.
/// </summary>
public sealed class TextureRecycler
{
    private readonly object gate = new();
    // Marks what this recycler made without keeping it alive: a picture never handed back is simply collected.
    private readonly ConditionalWeakTable<Texture, object> made = new();
    private readonly List<Texture> free = [];

    public static TextureRecycler Of(World world) => WorldLocal<TextureRecycler>.In(world);

    /// <summary>How many handed-back textures wait to be taken again.</summary>
    public int Free
    {
        get
        {
            lock (gate) return free.Count;
        }
    }

    /// <summary>
    /// A texture of the size with every texel transparent black, as a new one is: one handed back
    /// (its previous picture wiped) or, when none of that size waits, a new one.
    /// </summary>
    public Texture Take(int width, int height)
    {
        lock (gate)
        {
            for (var i = free.Count - 1; i >= 0; i--)
            {
                var texture = free[i];
                if (texture.Width != width || texture.Height != height) continue;
                free.RemoveAt(i);
                texture.Fill(Color.Clear);
                return texture;
            }
            var fresh = new Texture(width, height);
            made.Add(fresh, gate);
            return fresh;
        }
    }

    /// <summary>Makes textures of the size until <paramref name="count"/> wait to be taken: a painter's first pictures, made while the world loads.</summary>
    public void Stock(int width, int height, int count)
    {
        lock (gate)
        {
            var waiting = free.Count(t => t.Width == width && t.Height == height);
            for (; waiting < count; waiting++)
            {
                var fresh = new Texture(width, height);
                made.Add(fresh, gate);
                free.Add(fresh);
            }
        }
    }

    /// <summary>The picture is no longer shown or read; false (and nothing kept) for a texture this recycler did not make or already holds.</summary>
    public bool HandBack(Texture texture)
    {
        lock (gate)
        {
            if (!made.TryGetValue(texture, out _) || free.Contains(texture)) return false;
            free.Add(texture);
            return true;
        }
    }
}
