using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>Scales the menu's body between two local scales; an overshooting curve makes it bounce past the target.</summary>
public sealed class Scale : Transition
{
    public float _duration = 0.25f;
    public KeyedCurve? _curve;
    public Vector3 _from;
    public Vector3 _to;

    public override void Play(Menu menu, Action? callback)
    {
        var transform = ScaledOf(menu);
        Run(menu, Animate(menu, _duration, callback,
            transform is null ? null : TransitionChannel.Scale(transform, _from, _to, 0f, _duration, _curve)));
    }

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        SetScale(menu, _from);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        SetScale(menu, _to);
    }
}
