using System.Numerics;

namespace Brushwood.Engine.Packages.Tweening;

/// <summary>Starting tweens in the current world: any getter/setter pair, plain values, colours and delayed calls.</summary>
public static class Tweens
{
    public static TweenSystem System => World.Current.Tweens;

    public static PropertyTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        System.Add(new PropertyTween<float>(getter, setter, end, duration, WorldMath.LerpUnclamped));

    public static PropertyTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        System.Add(new PropertyTween<Vector2>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static PropertyTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        System.Add(new PropertyTween<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static PropertyTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        System.Add(new PropertyTween<Quaternion>(getter, setter, end, duration, Quaternion.Slerp));

    public static PropertyTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        System.Add(new PropertyTween<Color>(getter, setter, end, duration, Color.Lerp));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static PropertyTween<float> Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration).From(from);

    /// <summary>A colour from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static PropertyTween<Color> ColorValue(Color from, Color to, float duration, Action<Color> onValue) =>
        To(() => from, onValue, to, duration).From(from);

    /// <summary>Runs the action after the delay, in scaled seconds or, with <paramref name="unscaled"/>, real ones.</summary>
    public static Tween DelayedCall(float delay, Action action, bool unscaled = false) =>
        System.Add(new DelayedCall(delay, action)).Unscaled(unscaled);

    public static int Cancel(object target, bool complete = false) => System.Cancel(target, complete);
}
