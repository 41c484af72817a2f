using Brushwood.Engine;

namespace Menus;

/// <summary>
/// Makes a recorded painting again on a canvas of its own, stroke by stroke, to be watched: the
/// record's history up to its last fill is played at once, unseen (it only matters for an undo that
/// reaches back past the fill), then <see cref="PlayTo"/> moves through the rest on a timeline where
/// every dab takes one beat and a new stroke, a fill or an undo a short pause, so the brush moves at
/// an even pace and each stroke reads on its own. The whole replay lasts <see cref="Seconds"/>, a few
/// seconds, longer for a painting with more in it. At the end the canvas is the finished painting,
/// texel for texel.
/// </summary>
public sealed class StrokeReplay
{
    private const double StrokePause = 14, FillPause = 40;
    private const double MinSeconds = 3, MaxSeconds = 7, BeatsPerSecond = 700;

    private readonly StrokeOp[] ops;
    private readonly double[] endsAt;
    private readonly Rgba32[] saved;
    private readonly int first;
    private int next;

    public StrokeReplay(StrokeRecord record)
    {
        ops = record.Operations().ToArray();
        Canvas = new Texture(record.Width, record.Height) { Name = "Time-lapse", Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        saved = new Rgba32[record.Width * record.Height];
        Array.Fill(saved, new Rgba32(255, 255, 255));
        first = Math.Min(record.VisibleFrom, ops.Length);
        // The fill the replay starts from is the empty canvas, not a step to watch.
        if (first < ops.Length && ops[first].Kind == StrokeOpKind.Fill) first++;
        var texels = Canvas.WriteTexels();
        for (var i = 0; i < first; i++) Apply(ops[i], texels);
        next = first;
        endsAt = new double[ops.Length];
        var beat = 0.0;
        for (var i = first; i < ops.Length; i++)
        {
            beat += ops[i].Kind switch
            {
                StrokeOpKind.Dab => 1,
                StrokeOpKind.Snapshot => StrokePause,
                _ => FillPause,
            };
            endsAt[i] = beat;
            if (ops[i].Kind == StrokeOpKind.Snapshot) Strokes++;
        }
        Beats = beat;
        Seconds = Math.Clamp(1.5 + beat / BeatsPerSecond, MinSeconds, MaxSeconds);
    }

    /// <summary>The canvas being painted; shown while the replay runs, the painting itself once it ends.</summary>
    public Texture Canvas { get; }

    public double Seconds { get; }

    /// <summary>The strokes shown, each begun with a touch on the canvas.</summary>
    public int Strokes { get; }

    private double Beats { get; }

    public bool Finished => next >= ops.Length;

    /// <summary>
    /// Plays on until <paramref name="share"/> (0 to 1) of the replay is shown; the texels changed, as
    /// a rectangle with rows from the bottom, or null when nothing changed.
    /// </summary>
    public (int X, int Y, int Width, int Height)? PlayTo(double share)
    {
        var until = Math.Clamp(share, 0, 1) >= 1 ? double.MaxValue : share * Beats;
        if (next >= ops.Length || endsAt[next] > until) return null;
        var (w, h) = (Canvas.Width, Canvas.Height);
        var (x0, y0, x1, y1) = (w, h, 0, 0);
        var texels = Canvas.WriteTexels();
        for (; next < ops.Length && endsAt[next] <= until; next++)
        {
            var op = ops[next];
            Apply(op, texels);
            if (op.Kind == StrokeOpKind.Dab)
                (x0, y0, x1, y1) = (Math.Min(x0, op.X - op.Radius), Math.Min(y0, op.Y - op.Radius), Math.Max(x1, op.X + op.Radius), Math.Max(y1, op.Y + op.Radius));
            else if (op.Kind != StrokeOpKind.Snapshot)
                (x0, y0, x1, y1) = (0, 0, w, h);
        }
        (x0, y0, x1, y1) = (Math.Max(0, x0), Math.Max(0, y0), Math.Min(w, x1), Math.Min(h, y1));
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : null;
    }

    private void Apply(StrokeOp op, Span<Rgba32> texels)
    {
        switch (op.Kind)
        {
            case StrokeOpKind.Dab:
                foreach (var (start, count) in new DiscRows(op.X, op.Y, op.Radius, Canvas.Width, Canvas.Height))
                    texels.Slice(start, count).Fill(op.Colour);
                break;
            case StrokeOpKind.Fill:
                texels.Fill(op.Colour);
                break;
            case StrokeOpKind.Snapshot:
                texels.CopyTo(saved);
                break;
            case StrokeOpKind.Undo:
                saved.CopyTo(texels);
                break;
        }
    }
}
