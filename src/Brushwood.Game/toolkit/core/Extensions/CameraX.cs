using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

/// <summary>Shows, hides and tests layers in a camera's culling mask, given as a mask or by a layer's name.</summary>
public static class CameraX
{
    public static void LayerCullingShow(this Camera camera, int mask) => camera.CullingMask |= mask;

    public static void LayerCullingHide(this Camera camera, int mask) => camera.CullingMask &= ~mask;

    public static bool LayerCullingIncludes(this Camera camera, int mask) => (camera.CullingMask & mask) != 0;

    public static void LayerCullingShow(this Camera camera, string layerName) => camera.LayerCullingShow(MaskOf(camera, layerName));

    public static void LayerCullingHide(this Camera camera, string layerName) => camera.LayerCullingHide(MaskOf(camera, layerName));

    public static bool LayerCullingIncludes(this Camera camera, string layerName) => camera.LayerCullingIncludes(MaskOf(camera, layerName));

    // A name no layer has is most likely a typo: it is logged and stands for no layer at all.
    private static int MaskOf(Camera camera, string layerName)
    {
        var mask = camera.World.Layers.MaskOf(layerName);
        if (mask == 0) camera.World.Log.Write(LogLevel.Error, string.Format("There is no layer named {0}", layerName));
        return mask;
    }
}
