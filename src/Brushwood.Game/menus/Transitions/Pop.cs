namespace TolvaneTools.Menus;

/// <summary>Grows (or shrinks) and fades the menu's body at once, each on its own delay, duration and curve.</summary>
public sealed class Pop : Transition
{
    public PopProperties _popProperties = new();

    public override void Play(Menu menu, Action? callback)
    {
        var p = _popProperties;
        var group = GroupOf(menu);
        var transform = ScaledOf(menu);
        Run(menu, Animate(menu, p.TotalDuration, callback,
            group is null ? null : TransitionChannel.Fade(group, p.FromAlpha, p.ToAlpha, p.FadeDelay, p.FadeDuration, p.FadeCurve),
            transform is null ? null : TransitionChannel.Scale(transform, p.FromScale, p.ToScale, p.ScaleDelay, p.ScaleDuration, p.ScaleCurve)));
    }

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        SetScale(menu, _popProperties.FromScale);
        SetAlpha(menu, _popProperties.FromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        SetScale(menu, _popProperties.ToScale);
        SetAlpha(menu, _popProperties.ToAlpha);
    }

    // The properties are a nested record: a copy of the asset gets its own.
    public override Brushwood.Engine.DataAsset Copy()
    {
        var copy = (Pop)base.Copy();
        copy._popProperties = _popProperties.Clone();
        return copy;
    }
}
