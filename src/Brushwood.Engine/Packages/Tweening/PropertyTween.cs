namespace Brushwood.Engine.Packages.Tweening;

/// <summary>
/// Tweens any value reachable through a getter and a setter, given how to interpolate it. The start
/// is read when the delay ends (or given with <see cref="From"/>); interpolation is not clamped, so
/// overshooting eases carry the value past its ends.
/// </summary>
public sealed class PropertyTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T start = default!;
    private T end;
    private bool hasExplicitStart;

    public PropertyTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.interpolate = interpolate ?? throw new ArgumentNullException(nameof(interpolate));
        this.end = end;
    }

    public T Start => start;

    public T End => end;

    /// <summary>Starts from this value instead of the one read when the delay ends.</summary>
    public PropertyTween<T> From(T value)
    {
        start = value;
        hasExplicitStart = true;
        return this;
    }

    protected override void Begin()
    {
        if (!hasExplicitStart) start = getter();
    }

    protected override void Apply(float progress) => setter(interpolate(start, end, progress));

    protected override void Advance()
    {
        var next = interpolate(start, end, 2f);
        start = end;
        end = next;
    }
}
