using System.Collections;
using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>
/// Touches nothing: it calls back after its duration of game time, so it stretches and stops with
/// the game's time scale. A duration of 0 or less calls back at once.
/// </summary>
public sealed class Wait : Transition
{
    public float duration = 0.25f;

    public override void Play(Menu menu, Action? callback) => Run(menu, Waiting(duration, callback));

    public override void SetToFrom(Menu menu) => Stop(menu);

    public override void SetToTo(Menu menu) => Stop(menu);

    /// <summary>The waiting routine, shared with the transitions that only wait on something else.</summary>
    internal static IEnumerator Waiting(float seconds, Action? callback)
    {
        if (seconds > 0f) yield return Delay.Seconds(seconds);
        callback?.Invoke();
    }
}
