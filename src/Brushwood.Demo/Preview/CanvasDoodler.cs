/*
 * Blends one round dab per frame into the main texture of its object's shared material. The centre
 * follows sine curves of the summed frame time, and that time also picks the colour. Texels in
 * reach are mixed with what they already hold, so old dabs show until painted over.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Demo;

/// <summary>
/// Paints soft round dabs along a wandering path onto its object's texture every frame, as a player
/// painting would, so the preview uploads a 400 × 400 canvas each frame. The engine calls its frame step.
/// </summary>
public sealed class CanvasDoodler : Component
{
    private static readonly Color[] Palette =
    [
        Color.FromBytes(255, 110, 100), Color.FromBytes(255, 200, 60), Color.FromBytes(70, 190, 180),
        Color.FromBytes(120, 120, 240), Color.FromBytes(250, 140, 200),
    ];

    private float time;

    protected override void OnFrame()
    {
        if (Get<ModelRenderer>()?.SharedMaterial?.MainTexture is not { } texture) return;
        time += World.Time.DeltaTime;
        var center = new Vector2(
            texture.Width * (0.5f + 0.38f * MathF.Sin(time * 0.9f) * MathF.Cos(time * 0.37f)),
            texture.Height * (0.5f + 0.38f * MathF.Sin(time * 1.3f + 1f)));
        // A colour lasts three seconds: at 7 s the cast gives 2, the third entry, and from 15 s
        // the remainder starts the palette again.
        var colour = Palette[(int)(time / 3f) % Palette.Length].ToRgba32();
        var radius = 14f;
        var texels = texture.WriteTexels();
        // Clamping the box keeps the texel index valid when a dab overlaps an edge.
        var minX = Math.Max(0, (int)(center.X - radius));
        var maxX = Math.Min(texture.Width - 1, (int)(center.X + radius));
        var minY = Math.Max(0, (int)(center.Y - radius));
        var maxY = Math.Min(texture.Height - 1, (int)(center.Y + radius));
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), center) / radius;
                if (d >= 1f) continue;
                var old = texels[x + y * texture.Width];
                // Opacity falls from 0.8 at the centre to 0 at the rim; halfway out, d = 0.5 gives
                // 0.6.
                var a = (1f - d * d) * 0.8f;
                texels[x + y * texture.Width] = new Rgba32(Mix(old.R, colour.R, a), Mix(old.G, colour.G, a), Mix(old.B, colour.B, a));
            }
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);
}
