namespace TolvaneTools.Core.Extensions;

/// <summary>Layer masks are 32-bit sets of layer numbers.</summary>
public static class LayerMaskX
{
    public static bool Contains(this int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
