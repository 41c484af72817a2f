namespace TolvaneTools.Menus;

/// <summary>Slides and fades the menu's body at once, each on its own delay, duration and curve.</summary>
public sealed class MoveAndFade : Transition
{
    public MoveFadeProperties _moveFadeProperties = new();

    public override void Play(Menu menu, Action? callback)
    {
        var p = _moveFadeProperties;
        var group = GroupOf(menu);
        var rect = RectOf(menu);
        Run(menu, Animate(menu, p.TotalDuration, callback,
            group is null ? null : TransitionChannel.Fade(group, p.FromAlpha, p.ToAlpha, p.FadeDelay, p.FadeDuration, p.FadeCurve),
            rect is null ? null : TransitionChannel.Move(rect, p.FromPosition, p.ToPosition, p.MoveDelay, p.MoveDuration, p.MoveCurve)));
    }

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        SetPosition(menu, _moveFadeProperties.FromPosition);
        SetAlpha(menu, _moveFadeProperties.FromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        SetPosition(menu, _moveFadeProperties.ToPosition);
        SetAlpha(menu, _moveFadeProperties.ToAlpha);
    }

    // The properties are a nested record: a copy of the asset gets its own.
    public override Brushwood.Engine.DataAsset Copy()
    {
        var copy = (MoveAndFade)base.Copy();
        copy._moveFadeProperties = _moveFadeProperties.Clone();
        return copy;
    }
}
