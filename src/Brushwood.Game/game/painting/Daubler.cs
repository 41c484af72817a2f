using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.MobileInputs;

/// <summary>
/// The finger-painting surface of a canvas station, on the paint panel's canvas image. The engine
/// calls its creation step (finds the image, makes the texture and a white canvas), its enable step
/// (forgets the previous sample) and, while the panel is active, its frame step, which reads the
/// finger tracker and stamps circular dabs along the finger's path, filling the gaps between samples.
/// It owns the pixel buffer, the one-level undo snapshot and the live canvas texture until the station
/// takes that texture with <see cref="GetCurrentTexture"/> and asks for a fresh one with <see cref="Refresh"/>.
/// The canvas image must sit on a screen-overlay canvas with its pivot at its centre: the hit test and
/// the mapping measure half its size to each side of its position.
/// </summary>
public sealed class Daubler : Component
{
    /// <summary>Below this squared length the previous sample counts as "none": (0, 0) is the no-sample marker.</summary>
    private const float NoSampleSquared = 9.99999944e-11f;

    /// <summary>Texture pixels per interface unit of the canvas image.</summary>
    public float resolution = 0.5f;

    public Color color = new(0f, 0f, 0f, 1f);

    /// <summary>Brush width as a fraction of the texture: the dab's radius is a quarter of width × (texture width + height).</summary>
    public float width = 0.2f;

    /// <summary>The paint panel's brush-size slider; its value is read back into <see cref="width"/> at the end of every frame step.</summary>
    public Slider? _slider;

    /// <summary>The material that shows the canvas elsewhere; it is given each new canvas texture.</summary>
    public Material? paintMaterial;

    public LayoutRect? self;
    public RawImage? img;

    public Texture? texture;

    /// <summary>True while a stroke is in progress.</summary>
    public bool drawing;

    /// <summary>The previous touch sample in texture coordinates; (0, 0) means there is none.</summary>
    public Vector2 last;

    /// <summary>The canvas, row after row from the bottom row up: the truth the texture mirrors.</summary>
    public Color[] pixels = [];

    /// <summary>The undo snapshot, taken when a stroke begins.</summary>
    public Color[] saved = [];

    /// <summary>The texture's size in pixels.</summary>
    public (int x, int y) size;

    public Material? _currentMat;

    public bool _canPaint { get; set; }

    /// <summary>Every dab, fill and undo of the current canvas since <see cref="Refresh"/>, for the painting's time-lapse.</summary>
    public StrokeRecord Strokes { get; private set; } = new(1, 1);

    protected override void OnCreate()
    {
        self = Get<LayoutRect>();
        img = Get<RawImage>();
        _canPaint = false;
        Refresh();
        Clear();
    }

    protected override void OnEnable() => last = Vector2.Zero;

    protected override void OnFrame()
    {
        MobileInputs.Tick();
        if (Inside() && _canPaint)
        {
            if (MobileInputs.down)
            {
                pixels.CopyTo(saved, 0);
                Strokes.Snapshot();
                drawing = true;
            }
            else if (MobileInputs.hold)
            {
                var p = TextureCoordinate();
                Pen(p, color, width);
                if (last.LengthSquared() >= NoSampleSquared) Gap(p, last, color, width);
                last = p;
                drawing = true;
            }
            else if (MobileInputs.up)
            {
                last = Vector2.Zero;
                drawing = false;
            }
        }
        else
        {
            last = Vector2.Zero;
            drawing = false;
        }
        if (_slider is { IsAlive: true } slider) width = slider.Value;
    }

    /// <summary>
    /// A fresh texture and cleared buffers for the canvas image's current size; whoever holds the
    /// previous texture keeps it untouched. The buffers are only the brush's own working copies, so
    /// they are cleared and kept while the size stays: each is megabytes, and a new pair for every
    /// painting would keep the collector busy with large objects. The texture comes from the world's
    /// <see cref="TextureRecycler"/>: a sold painting's picture, wiped, when one waits.
    /// </summary>
    public void Refresh()
    {
        var layout = self is { IsAlive: true } rect ? rect.Size : Vector2.Zero;
        size = (TexelCount(layout.X), TexelCount(layout.Y));
        var count = size.x * size.y;
        if (pixels.Length == count) Array.Clear(pixels);
        else pixels = new Color[count];
        if (saved.Length != count) saved = new Color[count];
        // A fresh canvas is cleared to white, so undo before the first stroke must come back to white,
        // not to an empty (transparent) buffer that would make the canvas vanish.
        Array.Fill(saved, Color.White);
        Strokes = new StrokeRecord(size.x, size.y);
        texture = TextureRecycler.Of(World).Take(size.x, size.y);
        texture.Name = "Canvas";
        texture.Filter = TextureFilter.Point;
        texture.Wrap = TextureWrap.Clamp;
        if (img is { IsAlive: true } image) image.Texture = texture;
        if (paintMaterial is not null) paintMaterial.MainTexture = texture;
        _currentMat = paintMaterial;
        if (_slider is { IsAlive: true } slider) slider.Value = width;
    }

    /// <summary>
    /// Makes what painting needs for the canvas image's size while the studio loads, before the
    /// creation step: the working buffers and <paramref name="pictures"/> spare canvas textures in the
    /// recycler, so neither the first opening of the panel nor the first finished paintings allocate
    /// megabytes in a frame.
    /// </summary>
    public void Prepare(int pictures)
    {
        var layout = Get<LayoutRect>()?.Size ?? Vector2.Zero;
        var (x, y) = (TexelCount(layout.X), TexelCount(layout.Y));
        if (pixels.Length != x * y) pixels = new Color[x * y];
        if (saved.Length != x * y) saved = new Color[x * y];
        TextureRecycler.Of(World).Stock(x, y, pictures);
    }

    public void Clear()
    {
        last = Vector2.Zero;
        Fill(Color.White);
    }

    /// <summary>Sets every pixel to <paramref name="c"/>; the texture gets the same single colour without converting the buffer pixel by pixel.</summary>
    public void Fill(Color c)
    {
        Array.Fill(pixels, c);
        texture?.Fill(c);
        Strokes.Fill(c.ToRgba32());
    }

    public void Undo()
    {
        saved.CopyTo(pixels, 0);
        Strokes.Undo();
        Draw();
    }

    /// <summary>Copies the whole buffer into the texture; the renderer uploads it with the frame.</summary>
    public void Draw() => texture?.SetPixels(pixels);

    public void ResetLastPos() => last = Vector2.Zero;

    /// <summary>The finger's position relative to the canvas image, in units of its unscaled size; <see cref="Pen"/> corrects for the world scale.</summary>
    public Vector2 TextureCoordinate()
    {
        var (mouse, position, layout, _) = Placement();
        return new Vector2(
            (mouse.X - (position.X - layout.X * 0.5f)) / layout.X,
            (mouse.Y - (position.Y - layout.Y * 0.5f)) / layout.Y);
    }

    /// <summary>Whether the finger is on the canvas image, its edges included.</summary>
    public bool Inside()
    {
        var (mouse, position, layout, scale) = Placement();
        var halfWidth = layout.X * scale.X * 0.5f;
        var halfHeight = layout.Y * scale.Y * 0.5f;
        return position.X - halfWidth <= mouse.X && mouse.X <= position.X + halfWidth
            && position.Y - halfHeight <= mouse.Y && mouse.Y <= position.Y + halfHeight;
    }

    /// <summary>
    /// Stamps one disc of <paramref name="col"/> centred on the texture coordinate: every pixel closer
    /// than the radius to the centre is replaced, opacity included. Each dab writes its pixels into
    /// the buffer and the texture at once; the renderer uploads the texture once per frame, however
    /// many dabs the frame stamped.
    /// </summary>
    public void Pen(Vector2 pos, Color col, float width)
    {
        if (texture is null || pixels.Length == 0) return;
        var scale = WorldScale();
        var u = Math.Clamp(((pos.X - 0.5f) * 2f / scale.X + 1f) * 0.5f, 0f, 1f);
        var v = Math.Clamp(((pos.Y - 0.5f) * 2f / scale.Y + 1f) * 0.5f, 0f, 1f);
        var w = texture.Width;
        var h = texture.Height;
        var cx = (int)(u * w);
        var cy = (int)(v * h);
        var r = Radius(width);
        if (r <= 0) return;

        var texel = col.ToRgba32();
        var texels = texture.WriteTexels();
        Strokes.Dab(cx, cy, r, texel);
        foreach (var (start, count) in new DiscRows(cx, cy, r, size.x, h))
        {
            if (start < 0 || start + count > pixels.Length) continue;
            pixels.AsSpan(start, count).Fill(col);
            texels.Slice(start, count).Fill(texel);
        }
    }

    /// <summary>Stamps dabs evenly between two samples, both ends excluded; closer than half a brush width apart, none.</summary>
    public void Gap(Vector2 current, Vector2 last, Color color, float width)
    {
        // A brush too small to paint would only spin: a width near zero asks for endless dabs.
        if (texture is null || Radius(width) <= 0) return;
        var count = (int)MathF.Floor(Vector2.Distance(current, last) / width * 2f);
        if (count < 1) return;
        for (var i = 1; i <= count; i++)
        {
            var t = Math.Clamp(i / (float)(count + 1), 0f, 1f);
            Pen(current + (last - current) * t, color, width);
        }
    }

    public void ChangeBrushColor(Color _color) => color = _color;

    public void ChangeBrushSize(float _value) => width = _value;

    /// <summary>The live canvas texture, with every dab stamped so far.</summary>
    public Texture? GetCurrentTexture() => _currentMat?.MainTexture ?? texture;

    /// <summary>The dab radius in pixels for a brush width on the current texture.</summary>
    private int Radius(float brushWidth) =>
        texture is null ? 0 : (int)((texture.Width * brushWidth + texture.Height * brushWidth) * 0.25f);

    private int TexelCount(float layoutLength)
    {
        var count = (int)(layoutLength * resolution);
        if (count is >= 1 and <= Texture.MaxSize) return count;
        var fitted = Math.Clamp(count, 1, Texture.MaxSize);
        World.Log.Warning($"The canvas '{Name}' would be {count} pixels across ({layoutLength} units at {resolution} pixels per unit); it uses {fitted}.");
        return fitted;
    }

    private Vector3 WorldScale() => self is { IsAlive: true } rect ? rect.WorldScale : Vector3.One;

    private (Vector2 Mouse, Vector3 Position, Vector2 Layout, Vector3 Scale) Placement()
    {
        var mouse = MobileInputs.position;
        if (self is not { IsAlive: true } rect) return (mouse, Vector3.Zero, Vector2.Zero, Vector3.One);
        return (mouse, rect.WorldPosition, rect.Size, rect.WorldScale);
    }
}
