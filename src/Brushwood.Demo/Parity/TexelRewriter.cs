using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Demo;

/// <summary>
/// Rewrites 5,000 texels of its raw image's texture every frame, walking on through the texture
/// from frame to frame, so the texture is uploaded every frame. The engine calls its frame step.
/// </summary>
public sealed class TexelRewriter : Component
{
    public const int TexelsPerFrame = 5000;

    private int frame;

    protected override void OnFrame()
    {
        if (Get<RawImage>()?.Texture is not { } texture) return;
        var texels = texture.WriteTexels();
        var texel = new Rgba32((byte)(frame % 255), 50, 200);
        for (var k = 0; k < TexelsPerFrame; k++) texels[(frame * 37 + k) % texels.Length] = texel;
        frame++;
    }
}
