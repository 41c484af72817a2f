using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;

namespace Brushwood.Game;

/// <summary>
/// Keeps a camera's picture wide enough in every window shape: a narrow (portrait) window would
/// show only a sliver of the studio at the base lens, so the vertical lens opens until the
/// horizontal view reaches <see cref="MinHorizontalFieldOfView"/>. The engine calls
/// its frame step, before the brain reads the camera late in the frame; it owns only the lens of the
/// virtual camera on its object.
/// </summary>
public sealed class AspectLens : Component
{
    public float BaseFieldOfView = 46f;
    public float MinHorizontalFieldOfView = 44f;

    protected override void OnFrame()
    {
        if (Get<VirtualCamera>() is { } camera) camera.FieldOfView = FieldOfViewFor(World.Screen.Width / (float)Math.Max(1, World.Screen.Height));
    }

    /// <summary>The vertical lens in degrees for a window of this width-to-height ratio.</summary>
    public float FieldOfViewFor(float aspect) => FieldOfViewFor(BaseFieldOfView, MinHorizontalFieldOfView, aspect);

    /// <summary>The base vertical lens, opened until the horizontal view spans <paramref name="minHorizontal"/> degrees at this ratio.</summary>
    public static float FieldOfViewFor(float baseFieldOfView, float minHorizontal, float aspect)
    {
        var halfHorizontal = minHorizontal * WorldMath.Deg2Rad / 2f;
        var needed = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / Math.Max(aspect, 0.05f)) * WorldMath.Rad2Deg;
        return Math.Clamp(Math.Max(baseFieldOfView, needed), 1f, 120f);
    }
}
