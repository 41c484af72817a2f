using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Core.Images;
using UiImage = Brushwood.Engine.UI.Image;

namespace Menus;

/// <summary>
/// The small white pictures painted in code that tell controls and pads apart without their
/// colours (the font has no check mark or cross): a check for what accepts or finishes, a cross for
/// what declines or leaves, and one picture for each kind of station's pad. Painted once, shared.
/// </summary>
public static class InterfaceIcons
{
    private const int Side = 64;
    private static readonly Color Ink = Color.White;

    public static Sprite Check => check.Value;
    public static Sprite Cross => cross.Value;
    public static Sprite Easel => easel.Value;
    public static Sprite Figure => figure.Value;
    public static Sprite Coins => coins.Value;
    public static Sprite Pots => pots.Value;

    private static readonly Lazy<Sprite> check = new(() => Paint("Check", p => p
        .Capsule(new Vector2(12, 33), new Vector2(26, 18), 5f, Ink)
        .Capsule(new Vector2(26, 18), new Vector2(52, 46), 5f, Ink)));

    private static readonly Lazy<Sprite> cross = new(() => Paint("Cross", p => p
        .Capsule(new Vector2(16, 16), new Vector2(48, 48), 5f, Ink)
        .Capsule(new Vector2(16, 48), new Vector2(48, 16), 5f, Ink)));

    // Two legs and a back leg under a canvas on a ledge.
    private static readonly Lazy<Sprite> easel = new(() => Paint("Easel", p => p
        .Capsule(new Vector2(20, 4), new Vector2(29, 40), 2.6f, Ink)
        .Capsule(new Vector2(44, 4), new Vector2(35, 40), 2.6f, Ink)
        .Capsule(new Vector2(32, 4), new Vector2(32, 30), 2.2f, Ink)
        .Box(new Vector2(14, 26), new Vector2(50, 30), 1.5f, Ink)
        .Box(new Vector2(17, 31), new Vector2(47, 59), 2.5f, Ink)));

    // A bust on a plinth.
    private static readonly Lazy<Sprite> figure = new(() => Paint("Figure", p => p
        .Box(new Vector2(16, 4), new Vector2(48, 14), 2f, Ink)
        .Box(new Vector2(18, 16), new Vector2(46, 34), 9f, Ink)
        .Box(new Vector2(28, 32), new Vector2(36, 40), 2f, Ink)
        .Disc(new Vector2(32, 48), 10f, Ink)));

    // A stack of coins and one standing beside it.
    private static readonly Lazy<Sprite> coins = new(() => Paint("Coins", p => p
        .Box(new Vector2(6, 6), new Vector2(34, 14), 4f, Ink)
        .Box(new Vector2(6, 17), new Vector2(34, 25), 4f, Ink)
        .Box(new Vector2(6, 28), new Vector2(34, 36), 4f, Ink)
        .Ring(new Vector2(46, 24), 13f, 4.5f, Ink)
        .Capsule(new Vector2(46, 18), new Vector2(46, 30), 2.2f, Ink)));

    // Three paint pots with their lids.
    private static readonly Lazy<Sprite> pots = new(() => Paint("Pots", p =>
    {
        foreach (var x in new[] { 4f, 23f, 42f })
        {
            p.Box(new Vector2(x, 6), new Vector2(x + 18, 30), 3f, Ink);
            p.Box(new Vector2(x - 1, 32), new Vector2(x + 19, 37), 2f, Ink);
        }
        return p.Capsule(new Vector2(32, 44), new Vector2(32, 56), 3.5f, Ink);
    }));

    private static Sprite Paint(string name, Func<ShapePainter, ShapePainter> draw) =>
        new(name, draw(new ShapePainter(Side, Side)).ToTexture(name));

    /// <summary>
    /// Puts an icon at the left of a labelled button and moves the label over to make room, so the
    /// button tells what it does by its picture as well as by its colour and words.
    /// </summary>
    public static UiImage AddTo(LayoutRect button, Sprite icon)
    {
        var height = button.SizeDelta.Y;
        var size = height * 0.46f;
        var rect = ScreenParts.Rect(button.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(height * 0.3f, 0f), new Vector2(size, size));
        var image = rect.Object.Add<UiImage>();
        image.Sprite = icon;
        image.Color = Color.White;
        image.CatchesPointer = false;
        if (button.Transform.Find("Label")?.Object.Get<LayoutRect>() is { } label)
            label.OffsetMin = label.OffsetMin with { X = label.OffsetMin.X + size * 0.9f };
        return image;
    }
}
