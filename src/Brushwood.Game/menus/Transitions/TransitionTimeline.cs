using System.Collections;
using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>
/// The routine skeleton shared by the animating transitions. On real (unscaled) time, so menus move
/// the same whatever the game's time scale: the first step applies the start values; each frame
/// before the end every channel takes its value for that moment; at the end every channel gets its
/// exact end value and the callback runs. A duration of 0 or less ends within the first step.
/// </summary>
internal static class TransitionTimeline
{
    public static IEnumerator Run(GameTime time, float totalDuration, Action? callback, params TransitionChannel[] channels)
    {
        var begin = time.UnscaledTime;
        foreach (var channel in channels) channel.Start();
        while (time.UnscaledTime < begin + totalDuration)
        {
            var elapsed = time.UnscaledTime - begin;
            foreach (var channel in channels) channel.Advance(elapsed);
            yield return null;
        }
        foreach (var channel in channels) channel.End();
        callback?.Invoke();
    }
}
