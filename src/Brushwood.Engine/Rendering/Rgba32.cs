using System.Runtime.InteropServices;

namespace Brushwood.Engine;

/// <summary>One texel as four bytes in memory order red, green, blue, opacity (the layout the renderer uploads).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
