/*
 * Interpolates between time-sorted keys with cubic Hermite segments, holding the end values
 * outside them; the search relies on the constructor's sort.
 */
namespace Brushwood.Engine;

// Stand-in until the engine's keyframed curve lands on main; removed at that merge.
public sealed class Curve
{
    private readonly List<CurveKey> keys = new();

    public Curve(params CurveKey[] keys)
    {
        this.keys.AddRange(keys.OrderBy(k => k.Time));
    }

    public static Curve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        // Equal times would divide by zero; slope 0 leaves a step from v0 to v1.
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        // Time now lies strictly between the end keys, so the scan stops in range and span is
        // positive, even with duplicate times.
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        // Span converts slopes per time unit to the segment: Linear(0, 0, 2, 10) at 1 gives 1.25 +
        // 5 - 1.25 = 5.
        return (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * span * a.OutSlope +
               (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * span * b.InSlope;
    }
}

public readonly record struct CurveKey(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);
