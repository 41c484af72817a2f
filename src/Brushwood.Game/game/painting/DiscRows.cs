/// <summary>
/// The rows of one brush dab on a canvas of <c>width</c> × <c>height</c> pixels: every pixel whose
/// distance sqrt(dx² + dy²) to the centre, taken in single precision as the dab is defined, is below
/// the radius, clipped to the canvas so nothing wraps into another row. Each row comes as the index
/// of its first pixel (rows counted from the bottom, as the canvas stores them) and a length, so the
/// canvas and its replay fill whole runs at once. A struct enumerator: a dab allocates nothing.
/// </summary>
public struct DiscRows
{
    private readonly int cx, cy, r, width;
    private readonly long xMin, xMax;
    private readonly int yTo;
    private int y;

    public DiscRows(int cx, int cy, int r, int width, int height)
    {
        (this.cx, this.cy, this.r, this.width) = (cx, cy, r, width);
        // Rows and columns of the half-open square [c - r, c + r), clipped to the canvas.
        y = (int)Math.Max(0L, (long)cy - r) - 1;
        yTo = r <= 0 ? 0 : (int)Math.Min(height, (long)cy + r);
        xMin = Math.Max(0L, (long)cx - r);
        xMax = Math.Min(width, (long)cx + r) - 1;
        Current = default;
    }

    /// <summary>The index of the row's first pixel and how many pixels it covers.</summary>
    public (int Start, int Count) Current { get; private set; }

    public readonly DiscRows GetEnumerator() => this;

    public bool MoveNext()
    {
        while (++y < yTo)
        {
            var reach = HalfSpan(y - cy, r);
            if (reach < 0) continue;
            var from = (int)Math.Max(xMin, (long)cx - reach);
            var to = (int)Math.Min(xMax, (long)cx + reach);
            if (to < from) continue;
            Current = (from + y * width, to - from + 1);
            return true;
        }
        return false;
    }

    /// <summary>The largest column offset |dx| of the row at offset dy still inside the dab; -1 when no pixel of the row is.</summary>
    private static long HalfSpan(int dy, int r)
    {
        var fy = (float)dy * dy;
        bool Within(long dx) => MathF.Sqrt((float)dx * dx + fy) < r;
        var rest = (double)r * r - (double)dy * dy;
        if (rest <= 0) return -1;
        var k = (long)Math.Sqrt(rest);
        while (k >= 0 && !Within(k)) k--;
        while (Within(k + 1)) k++;
        return k;
    }
}
