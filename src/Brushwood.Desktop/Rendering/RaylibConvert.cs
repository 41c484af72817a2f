using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Conversions from the world's values to Raylib's. The world's matrices are row-vector matrices
/// (System.Numerics); Raylib reads the same struct in its column-vector convention, so every matrix
/// handed to it is transposed here.
/// </summary>
public static class RaylibConvert
{
    public static RColor ToRaylib(this Brushwood.Engine.Color c)
    {
        var b = c.ToRgba32();
        return new RColor(b.R, b.G, b.B, b.A);
    }

    public static RColor WithAlpha(this RColor c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));

    /// <summary>A world matrix in the form Raylib's functions expect.</summary>
    public static Matrix4x4 ForRaylib(this Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Vector3 ToVector3(this Brushwood.Engine.Color c) => new(c.R, c.G, c.B);
}
