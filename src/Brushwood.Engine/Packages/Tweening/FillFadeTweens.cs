using Brushwood.Engine.UI;

namespace Brushwood.Engine.Packages.Tweening;

/// <summary>Fill and fade tweens; each has the filled or faded thing as its target, so cancelling by it stops them.</summary>
public static class FillFadeTweens
{
    public static PropertyTween<float> FillTo(this IFillTarget target, float amount, float duration) =>
        Start(target, new PropertyTween<float>(() => target.FillAmount, v => target.FillAmount = v, amount, duration, WorldMath.LerpUnclamped));

    /// <summary>Fades to an opacity; overshooting eases are held within the start and end opacities.</summary>
    public static PropertyTween<float> FadeTo(this IFadeTarget target, float alpha, float duration)
    {
        var from = 0f;
        var tween = new PropertyTween<float>(() => from = target.Alpha, v => target.Alpha = Math.Clamp(v, MathF.Min(from, alpha), MathF.Max(from, alpha)), alpha, duration, WorldMath.LerpUnclamped);
        return Start(target, tween);
    }

    private static PropertyTween<float> Start(object target, PropertyTween<float> tween)
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.WithTarget(target);
        var world = target is Component { IsAlive: true } c ? c.World : World.Current;
        return world.Tweens.Add(tween);
    }
}
