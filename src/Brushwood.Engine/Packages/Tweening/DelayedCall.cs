namespace Brushwood.Engine.Packages.Tweening;

/// <summary>An action run once after a delay; cancelling it without completion means the action never runs.</summary>
public sealed class DelayedCall : Tween
{
    public DelayedCall(float delay, Action action) : base(delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        OnDone(action);
    }
}
