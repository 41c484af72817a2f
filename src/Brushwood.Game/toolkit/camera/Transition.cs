using System.Collections;
using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;

namespace TolvaneTools.CameraManager;

/// <summary>
/// One blend from the current managed camera to another: its duration, its style and, for
/// <see cref="BlendStyle.Custom"/>, its curve. The asset is only read; the camera manager plays a
/// copy, which holds that blend's cameras, callback and progress, and calls back when the blend
/// time has elapsed in real seconds (the game's time scale does not stretch camera blends).
/// </summary>
public sealed class Transition : DataAsset
{
    public float duration = 0.5f;
    public BlendStyle style = BlendStyle.EaseInOut;
    public KeyedCurve? curve;

    private ManagedCamera? from;
    private ManagedCamera? to;
    private Action? callback;
    private RoutineHandle? routine;
    private float progression;

    public float Duration => duration;

    public BlendStyle Style => style;

    public KeyedCurve? Curve => curve;

    /// <summary>0 before playing, the elapsed share while the blend runs, 1 once it is over (or had nothing to wait for).</summary>
    public float Progression => progression;

    public ManagedCamera? From => from;

    public ManagedCamera? To => to;

    public static Transition Create(float duration, BlendStyle style = BlendStyle.EaseInOut) => new() { duration = duration, style = style };

    public static Transition Create(float duration, KeyedCurve curve) => new() { duration = duration, style = BlendStyle.Custom, curve = curve };

    /// <summary>Hands the view from <paramref name="outgoing"/> to <paramref name="incoming"/> with this blend.</summary>
    public void Play(ManagedCamera? outgoing, ManagedCamera? incoming, Action? onEnd = null)
    {
        from = outgoing;
        to = incoming;
        callback = onEnd;
        var manager = CameraManager.Instance;
        if (manager?.Brain is { } brain)
        {
            brain.DefaultBlend.Duration = duration;
            brain.DefaultBlend.Style = style;
            brain.DefaultBlend.Curve = curve;
        }
        var hasOutgoing = outgoing is not null && outgoing.IsAlive;
        var hasIncoming = incoming is not null && incoming.IsAlive;
        if (hasOutgoing)
        {
            outgoing!.Deactivate();
            outgoing.SetPriority(-1);
        }
        if (hasIncoming)
        {
            incoming!.Activate();
            incoming.SetPriority(1);
        }
        if (hasOutgoing && hasIncoming && manager is not null)
        {
            routine = manager.StartRoutine(WaitForCompletion(duration, onEnd));
            return;
        }
        progression = 1f;
        onEnd?.Invoke();
    }

    /// <summary>Stops waiting for a blend still under way, calling back only when asked; a finished one is left alone.</summary>
    public void Kill(bool callback = false)
    {
        if (!(progression < 1f)) return;
        routine?.Stop();
        if (callback) this.callback?.Invoke();
    }

    /// <summary>
    /// Gives the brain's running blend a new duration at the same share of progress. With
    /// <see cref="UpdateDurationTypes.Longer"/> only a blend with less time left than that is changed;
    /// with <see cref="UpdateDurationTypes.Shorter"/> only one with more. This copy's own wait keeps its
    /// first timing.
    /// </summary>
    public void UpdateDuration(float newDuration, UpdateDurationTypes type = UpdateDurationTypes.Both)
    {
        var blend = CameraManager.Instance?.Brain?.CurrentBlend;
        if (blend is null || blend.IsComplete) return;
        var remaining = blend.Duration - blend.TimeSpent;
        if (type == UpdateDurationTypes.Longer && remaining > newDuration) return;
        if (type == UpdateDurationTypes.Shorter && remaining < newDuration) return;
        var share = blend.Duration > 0f ? blend.TimeSpent / blend.Duration : 1f;
        blend.TimeSpent = share * newDuration;
        blend.Duration = newDuration;
    }

    private IEnumerator WaitForCompletion(float seconds, Action? onEnd)
    {
        var time = World.Current.Time;
        var start = time.UnscaledTime;
        while (time.UnscaledTime < start + seconds)
        {
            progression = (float)((time.UnscaledTime - start) / seconds);
            yield return null;
        }
        progression = 1f;
        onEnd?.Invoke();
    }

    public override DataAsset Copy()
    {
        var copy = (Transition)base.Copy();
        // A copy starts a blend of its own: none of this one's run-time state comes with it.
        copy.from = null;
        copy.to = null;
        copy.callback = null;
        copy.routine = null;
        copy.progression = 0f;
        return copy;
    }
}
