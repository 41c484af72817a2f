namespace Brushwood.Engine;

/// <summary>
/// A keyframed curve: cubic Hermite segments between keys sorted by time, flat before the first key
/// and after the last. Used wherever designers shape progress over time (eases of tweens and
/// transitions, camera blends). Values may leave 0..1, which is how overshooting eases are drawn.
/// </summary>
public sealed class KeyedCurve
{
    private readonly List<CurveKey> keys = new();

    public KeyedCurve() { }

    public KeyedCurve(params CurveKey[] keys)
    {
        foreach (var key in keys) Add(key);
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static KeyedCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new KeyedCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static KeyedCurve EaseInOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static KeyedCurve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>Adds a key, keeping the keys sorted; a key at an existing time replaces it.</summary>
    public void Add(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("A curve key needs a finite time and value.", nameof(key));
        var index = keys.FindIndex(k => k.Time >= key.Time);
        if (index < 0) keys.Add(key);
        else if (keys[index].Time == key.Time) keys[index] = key;
        else keys.Insert(index, key);
    }

    public void Add(float time, float value) => Add(new CurveKey(time, value));

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * span * a.OutSlope +
               (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * span * b.InSlope;
    }

    public KeyedCurve Copy() => new(keys.ToArray());
}
