namespace Brushwood.Engine.Packages.Tweening;

/// <summary>
/// The world's running tweens, stepped in the after-frame phase (after the routines, before the
/// late calls). Tweens started during a frame, also from another tween's completion, first step in
/// the next frame. A callback that throws is logged and its tween dropped; the others go on.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();

    /// <summary>Tweens that are running or waiting for their first frame.</summary>
    public int Count => running.Count + added.Count;

    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.IsDone) throw new InvalidOperationException("A finished tween cannot run again.");
        if (!added.Contains(tween) && !running.Contains(tween)) added.Add(tween);
        return tween;
    }

    /// <summary>Cancels every tween of the target; with <paramref name="complete"/> each jumps to its end and completes. Returns how many.</summary>
    public int Cancel(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = 0;
        foreach (var tween in Active().Where(t => ReferenceEquals(t.Target, target)).ToList())
        {
            tween.Cancel(complete);
            count++;
        }
        return count;
    }

    public void CancelAll(bool complete = false)
    {
        foreach (var tween in Active().ToList()) tween.Cancel(complete);
    }

    public bool IsTweening(object target) => Active().Any(t => ReferenceEquals(t.Target, target));

    private IEnumerable<Tween> Active() => running.Concat(added).Where(t => !t.IsDone);

    protected internal override void AfterFrame()
    {
        if (running.Count == 0 && added.Count == 0) return;
        running.AddRange(added);
        added.Clear();
        var scaled = World.Time.DeltaTime;
        var unscaled = World.Time.UnscaledDeltaTime;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            try
            {
                tween.Step(tween.UsesUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e) when (!World.Options.RethrowComponentErrors)
            {
                tween.Cancel();
                World.Log.Error($"A tween of {tween.Target?.ToString() ?? "no target"} failed: {e.Message}", e);
            }
        }
        running.RemoveAll(t => t.IsDone);
    }
}
