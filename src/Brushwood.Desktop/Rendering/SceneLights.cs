/*
 * Reduces a frame's lights to one sun, a limited set of point lights and an ambient colour. Gather
 * refills the same object and arrays each time, so results hold only until the next call.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Desktop.Rendering;

/// <summary>The lights of one frame as the lit shader takes them, gathered from the world's enabled lights.</summary>
public sealed class SceneLights
{
    /// <summary>Used when the scene has no directional light: a warm sun from above, behind the usual camera.</summary>
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public Vector3 SunDirection { get; private set; } = DefaultSun;

    public Vector3 SunColor { get; private set; }

    public Vector3 Ambient { get; private set; }

    public int PointCount { get; private set; }

    /// <summary>
    /// The three point arrays run in parallel; entries from PointCount on may be left over from an
    /// earlier frame and must not be read.
    /// </summary>
    public Vector3[] PointPositions { get; } = new Vector3[LitShader.MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[LitShader.MaxPointLights];

    public float[] PointRanges { get; } = new float[LitShader.MaxPointLights];

    public void Gather(World world, IReadOnlyList<Light> sceneLights)
    {
        var sunFound = false;
        PointCount = 0;
        for (var i = 0; i < sceneLights.Count; i++)
        {
            var light = sceneLights[i];
            // Negative intensity counts as zero, so a light can't darken the scene.
            var colour = light.Color.ToVector3() * Math.Max(0f, light.Intensity);
            // The first directional light becomes the sun; later ones match neither branch and are
            // ignored, as are point lights beyond the limit.
            if (light.Kind == LightKind.Directional && !sunFound)
            {
                var forward = light.Transform.Forward;
                // Normalizing a zero vector would give NaN, so the default direction stands in.
                SunDirection = forward.LengthSquared() > 0 ? Vector3.Normalize(forward) : DefaultSun;
                SunColor = colour;
                sunFound = true;
            }
            else if (light.Kind == LightKind.Point && PointCount < LitShader.MaxPointLights)
            {
                PointPositions[PointCount] = light.Transform.Position;
                PointColors[PointCount] = colour;
                PointRanges[PointCount] = light.Range;
                PointCount++;
            }
        }
        if (!sunFound)
        {
            // Direction and colour are both reset, or a sun from an earlier frame would linger.
            // The colour comes to (0.8, 0.776, 0.72).
            SunDirection = DefaultSun;
            SunColor = new Vector3(1f, 0.97f, 0.9f) * 0.8f;
        }
        Ambient = world.Lighting.Ambient.ToVector3();
    }
}
