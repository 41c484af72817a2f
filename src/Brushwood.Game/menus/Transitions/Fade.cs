using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>Fades the menu's body from one opacity to another; the curve shapes the fade but never pushes it past its ends.</summary>
public sealed class Fade : Transition
{
    public float _duration = 0.25f;
    public float _fromAlpha;
    public float _toAlpha = 1f;
    public KeyedCurve? _curve;

    public override void Play(Menu menu, Action? callback)
    {
        var group = GroupOf(menu);
        Run(menu, Animate(menu, _duration, callback,
            group is null ? null : TransitionChannel.Fade(group, _fromAlpha, _toAlpha, 0f, _duration, _curve)));
    }

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        SetAlpha(menu, _fromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        SetAlpha(menu, _toAlpha);
    }
}
