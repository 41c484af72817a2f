/*
 * Produces broken input for decoder tests. Mutate either makes pure noise or copies one of the
 * given real files and damages it in one of five ways, so that many results still look enough like
 * a file to get past a decoder's first checks.
 */
namespace Brushwood.Tests.Toolkit.Core;

/// <summary>Random and mutated inputs for loaders of outside data.</summary>
internal static class Fuzz
{
    /// <summary>
    /// The list needs at least one seed. Changes are made to a copy, so seeds stay usable for later
    /// calls, and all choices come from random, so the same generator state gives the same bytes.
    /// </summary>
    public static byte[] Mutate(Random random, IReadOnlyList<byte[]> seeds)
    {
        var kind = random.Next(6);
        if (kind == 0)
        {
            var noise = new byte[random.Next(0, 200)];
            random.NextBytes(noise);
            return noise;
        }
        var bytes = seeds[random.Next(seeds.Count)].ToArray();
        switch (kind)
        {
            case 1: // flip a few bytes
                for (var k = random.Next(1, 8); k > 0 && bytes.Length > 0; k--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 2: // cut
                // Next excludes its upper bound, so the + 1 allows the whole file as well as an
                // empty one.
                return bytes[..random.Next(bytes.Length + 1)];
            case 3: // large numbers where sizes and counts live (early in every header)
                for (var k = random.Next(1, 4); k > 0 && bytes.Length > 4; k--)
                {
                    // Stopping four bytes before the end leaves room for the int written next.
                    var at = random.Next(Math.Min(bytes.Length - 4, 120));
                    // Values near int.MaxValue provoke overflow in size arithmetic, while the
                    // other range covers negatives, zero and plausible counts.
                    BitConverter.GetBytes(random.Next(2) == 0 ? int.MaxValue - random.Next(100) : random.Next(-5, 70000)).CopyTo(bytes, at);
                }
                return bytes;
            case 4: // splice two files
                var other = seeds[random.Next(seeds.Count)];
                var cut = random.Next(bytes.Length + 1);
                return [.. bytes.AsSpan(0, cut), .. other.AsSpan(random.Next(other.Length + 1))];
            default: // insert or remove a run
                var at2 = random.Next(bytes.Length + 1);
                var run = random.Next(1, 16);
                return random.Next(2) == 0
                    ? [.. bytes.AsSpan(0, at2), .. Enumerable.Repeat((byte)random.Next(256), run), .. bytes.AsSpan(at2)]
                    : [.. bytes.AsSpan(0, at2), .. bytes.AsSpan(Math.Min(at2 + run, bytes.Length))];
        }
    }
}
