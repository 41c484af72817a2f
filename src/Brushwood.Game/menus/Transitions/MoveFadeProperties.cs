using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>The two channels of a <see cref="MoveAndFade"/>: each with its own delay, duration and curve; positions in fractions of the body's size.</summary>
public sealed class MoveFadeProperties
{
    public float FromAlpha;
    public float ToAlpha = 1f;
    public float FadeDelay;
    public float FadeDuration = 0.25f;
    public KeyedCurve? FadeCurve;
    public float MoveDelay;
    public float MoveDuration = 0.25f;
    public KeyedCurve? MoveCurve;
    public Vector2 FromPosition;
    public Vector2 ToPosition;

    public float TotalDuration => MathF.Max(FadeDelay + FadeDuration, MoveDelay + MoveDuration);

    public MoveFadeProperties Clone() => (MoveFadeProperties)MemberwiseClone();
}
