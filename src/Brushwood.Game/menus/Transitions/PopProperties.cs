using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>The two channels of a <see cref="Pop"/>: each with its own delay, duration and curve.</summary>
public sealed class PopProperties
{
    public float FromAlpha;
    public float ToAlpha = 1f;
    public float FadeDelay;
    public float FadeDuration = 0.25f;
    public KeyedCurve? FadeCurve;
    public float ScaleDelay;
    public float ScaleDuration = 0.25f;
    public KeyedCurve? ScaleCurve;
    public Vector3 FromScale;
    public Vector3 ToScale = Vector3.One;

    public float TotalDuration => MathF.Max(FadeDelay + FadeDuration, ScaleDelay + ScaleDuration);

    public PopProperties Clone() => (PopProperties)MemberwiseClone();
}
