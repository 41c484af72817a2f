using System.Numerics;
using Raylib_cs;
using Log = Brushwood.Engine.Log;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The picture the 3D view is drawn into when the 3D resolution is below 100 %: a target of that
/// share of the window's width and height, stretched over the whole window (smoothly) before the
/// interface is drawn at the window's own size. Made when first needed and again when its size changes.
/// </summary>
public sealed class ReducedView(Log log) : IDisposable
{
    private RenderTexture2D target;
    private bool made;

    /// <summary>
    /// Starts drawing into a target <paramref name="share"/> of the surface's size; false, drawing
    /// straight into the window, when the share is (all but) the whole window.
    /// </summary>
    public bool Begin(Surface surface, float share)
    {
        var width = Math.Max(1, (int)MathF.Round(surface.PixelWidth * share));
        var height = Math.Max(1, (int)MathF.Round(surface.PixelHeight * share));
        if (width >= surface.PixelWidth && height >= surface.PixelHeight)
        {
            if (made) log.Info($"The 3D view is drawn at the window's {surface.PixelWidth}x{surface.PixelHeight} again.");
            Release();
            return false;
        }
        if (!made || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            made = true;
            // Window tests wait for this line.
            log.Info($"The 3D view is drawn at {width}x{height} for the window's {surface.PixelWidth}x{surface.PixelHeight}.");
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends drawing into the target and stretches it over the window, replacing what the window held.</summary>
    public void End(Surface surface)
    {
        Raylib.EndTextureMode();
        // The target's rows run bottom up; what see-through things left in its alpha must not let the window show through.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var window = new Rectangle(0, 0, surface.Points(surface.PixelWidth), surface.Points(surface.PixelHeight));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, window, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (!made) return;
        Raylib.UnloadRenderTexture(target);
        made = false;
    }

    public void Dispose() => Release();
}
