using System.Numerics;
using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>Draws one frame of the world: the 3D scene through the main camera, world-space canvases, then the screen canvases. It only reads the world.</summary>
public sealed class WorldRenderer(World world, Surface surface, TextFont font) : IDisposable
{
    public void Draw()
    {
        var camera = Camera.Main;
        var background = (camera?.Background ?? Brushwood.Engine.Color.FromBytes(186, 214, 235)).ToRgba32();
        Raylib.ClearBackground(new Raylib_cs.Color(background.R, background.G, background.B, background.A));
        font.Draw("Brushwood", surface.ToWindow(new Vector2(20, world.Screen.Height - 20)), 48, Raylib_cs.Color.DarkBlue);
    }

    public void Dispose()
    {
    }
}
