using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>
/// Slides the menu's body between two positions given in fractions of its width and height
/// ((0, -1) is one body height below its place); an overshooting curve carries it past the target.
/// </summary>
public sealed class Move : Transition
{
    public float _duration = 0.25f;
    public KeyedCurve? _curve;
    public Vector2 _from;
    public Vector2 _to;

    public override void Play(Menu menu, Action? callback)
    {
        var rect = RectOf(menu);
        Run(menu, Animate(menu, _duration, callback,
            rect is null ? null : TransitionChannel.Move(rect, _from, _to, 0f, _duration, _curve)));
    }

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        SetPosition(menu, _from);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        SetPosition(menu, _to);
    }
}
