using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Lets the player see that the avatar stands on a pad: sits beside a pad's trigger volume and owns a thin
/// rim just outside the pad's edge, hidden until the avatar (tag "Player") walks in and then pulsing
/// between the pad's colour and white. The physics calls its trigger handler; the engine calls
/// <see cref="OnFrame"/> for the pulse. The pad itself keeps its colour. The log says when the avatar
/// steps on, which is what a window test walking the avatar waits for.
/// </summary>
public sealed class PadGlow : Component, ITriggerHandler
{
    private const float RimWidth = 0.09f;
    private const float PulsesPerSecond = 1.5f;

    private SceneObject? rim;
    private readonly List<Material> rimMaterials = new();
    private Color padColour;
    private bool inside;
    private float pulseTime;

    /// <summary>
    /// Builds the rim round a pad of <paramref name="padSize"/> whose top lies <paramref name="padTop"/> over the floor;
    /// under <paramref name="shownWith"/> when given, so the rim never shows while that part of the pad is hidden.
    /// </summary>
    public void Outline(Vector2 padSize, float padTop, Color padColor, Transform? shownWith = null)
    {
        padColour = padColor;
        rim = new SceneObject("Glow Rim", shownWith ?? Transform);
        var (hx, hz) = ((padSize.X + RimWidth) / 2f, (padSize.Y + RimWidth) / 2f);
        var y = padTop + 0.01f;
        var across = new Vector3(padSize.X + 2f * RimWidth, 0.02f, RimWidth);
        var along = new Vector3(RimWidth, 0.02f, padSize.Y);
        foreach (var (size, centre) in new[] { (across, new Vector3(0f, y, -hz)), (across, new Vector3(0f, y, hz)), (along, new Vector3(-hx, y, 0f)), (along, new Vector3(hx, y, 0f)) })
            rimMaterials.Add(StudioShapes.Box(rim.Transform, "Side", size, centre, Color.White).Get<ModelRenderer>()!.OwnMaterial);
        rim.SetActive(false);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!Player.IsAvatar(other)) return;
        inside = true;
        pulseTime = 0f;
        rim?.SetActive(true);
        World.Log.Info($"{Name}: the avatar stepped onto the pad.");
    }

    public void OnTriggerExited(Collider other)
    {
        if (!Player.IsAvatar(other)) return;
        Rest();
    }

    protected override void OnFrame()
    {
        if (!inside) return;
        pulseTime += World.Time.DeltaTime;
        var wave = 0.5f + 0.5f * MathF.Cos(pulseTime * PulsesPerSecond * 2f * MathF.PI);
        var colour = Color.Lerp(padColour, Color.White, 0.35f + 0.65f * wave);
        foreach (var material in rimMaterials) material.Color = colour;
    }

    // A pad switched off with the avatar on it gets no exit report; it must not come back lit.
    protected override void OnDisable() => Rest();

    private void Rest()
    {
        inside = false;
        rim?.SetActive(false);
    }
}
