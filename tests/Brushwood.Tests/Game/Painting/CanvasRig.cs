using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.Game.Painting;

/// <summary>
/// A paint panel as a phone would lay it out: a 1080 × 1920 screen, an overlay canvas at 1.35 pixels
/// per unit, an 800 × 800 canvas image centred on the screen (screen x 0..1080, y 420..1500, a
/// 400 × 400 texture) with its <see cref="Daubler"/>, and a brush-size slider.
/// </summary>
internal sealed class CanvasRig : IDisposable
{
    public const float Scale = 1.35f;

    public CanvasRig()
    {
        Host = TestWorld.Host();
        Host.World.Screen.Width = 1080;
        Host.World.Screen.Height = 1920;
        var canvas = new SceneObject("Panel").Add<Canvas>();
        canvas.ScaleFactor = Scale;
        Slider = new SceneObject("Brush size", canvas.Transform).Add<Slider>();
        Slider.Min = 0.05f;
        Slider.Max = 0.5f;
        var image = new SceneObject("Canvas image", canvas.Transform).Add<RawImage>();
        image.Rect.SizeDelta = new Vector2(800, 800);
        Material = new Material("Easel canvas");
        using (Host.World.Batch())
        {
            Daubler = image.Object.Add<Daubler>();
            Daubler._slider = Slider;
            Daubler.paintMaterial = Material;
        }
        Image = image;
    }

    public HeadlessHost Host { get; }
    public Daubler Daubler { get; }
    public RawImage Image { get; }
    public Slider Slider { get; }
    public Material Material { get; }

    public Texture Texture => Daubler.texture!;

    /// <summary>Painting allowed, as the station allows it half a second after opening.</summary>
    public CanvasRig Allow()
    {
        Daubler._canPaint = true;
        return this;
    }

    /// <summary>A finger pressed at a screen point, one frame.</summary>
    public void Press(Vector2 screen)
    {
        Host.Input.Press(screen);
        Host.Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Host.Input.Move(screen);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>Press, one held frame at each point, release.</summary>
    public void Stroke(params Vector2[] points)
    {
        Press(points[0]);
        foreach (var p in points) MoveTo(p);
        Release();
    }

    /// <summary>The screen point over the centre of texture pixel (x, y).</summary>
    public static Vector2 ScreenOf(int x, int y) => new((x + 0.5f) / 400f * 1080f, 420f + (y + 0.5f) / 400f * 1080f);

    public Color Pixel(int x, int y) => Daubler.pixels[x + y * 400];

    /// <summary>The pixels that are not opaque white.</summary>
    public HashSet<(int, int)> Painted()
    {
        var set = new HashSet<(int, int)>();
        for (var y = 0; y < 400; y++)
            for (var x = 0; x < 400; x++)
                if (Pixel(x, y) != Color.White) set.Add((x, y));
        return set;
    }

    public void Dispose() => Host.Dispose();
}
