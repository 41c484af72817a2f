using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

/// <summary>Shows, hides and tests layers in a camera's culling mask.</summary>
public static class CameraX
{
    public static void LayerCullingShow(this Camera camera, int mask) => camera.CullingMask |= mask;

    public static void LayerCullingHide(this Camera camera, int mask) => camera.CullingMask &= ~mask;

    public static bool LayerCullingIncludes(this Camera camera, int mask) => (camera.CullingMask & mask) != 0;
}
