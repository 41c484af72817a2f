using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Menus;

/// <summary>
/// One animated value of a menu transition (an opacity, a position, a scale): it holds its start
/// value until its delay has passed, follows its curve for its duration, then rests on its exact end
/// value. The values it computes live in the routine that runs it, never in the transition asset.
/// </summary>
internal sealed class TransitionChannel(float delay, float duration, KeyedCurve? curve, Action start, Action<float> step, Action end)
{
    public void Start() => start();

    public void Advance(double elapsed)
    {
        if (elapsed < delay) return;
        var local = elapsed - delay;
        if (local < duration) step(Evaluate(curve, (float)(local / duration)));
        else end();
    }

    public void End() => end();

    /// <summary>An opacity from one alpha to another; alphas never overshoot, whatever the curve.</summary>
    public static TransitionChannel Fade(OpacityGroup group, float from, float to, float delay, float duration, KeyedCurve? curve) =>
        new(delay, duration, curve,
            () => group.Alpha = from,
            p => group.Alpha = from + (to - from) * Math.Clamp(p, 0f, 1f),
            () => group.Alpha = to);

    /// <summary>
    /// An anchored position between two points given in fractions of the rectangle's size, measured
    /// when the channel starts; positions follow an overshooting curve past their end.
    /// </summary>
    public static TransitionChannel Move(LayoutRect rect, Vector2 fromFraction, Vector2 toFraction, float delay, float duration, KeyedCurve? curve)
    {
        var from = Vector2.Zero;
        var to = Vector2.Zero;
        return new(delay, duration, curve,
            () =>
            {
                var size = rect.Size;
                from = fromFraction * size;
                to = toFraction * size;
                rect.AnchoredPosition = from;
            },
            p => rect.AnchoredPosition = from + (to - from) * p,
            () => rect.AnchoredPosition = to);
    }

    /// <summary>A local scale between two scales, per component, following an overshooting curve past its end.</summary>
    public static TransitionChannel Scale(Transform transform, Vector3 from, Vector3 to, float delay, float duration, KeyedCurve? curve) =>
        new(delay, duration, curve,
            () => transform.LocalScale = from,
            p => transform.LocalScale = from + (to - from) * p,
            () => transform.LocalScale = to);

    /// <summary>Progress at a normalised time: the curve's value, or the time itself without a curve.</summary>
    public static float Evaluate(KeyedCurve? curve, float t) => curve?.Evaluate(t) ?? t;
}
