using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Core.Images;
using TolvaneTools.UI;

namespace Brushwood.Game;

/// <summary>
/// Builds the hand overlay into the active scene: a screen canvas above every other one (dropdown
/// lists included) holding the ring and the hand, with three hand pictures painted in code and the
/// press curves. The hand starts switched off; it never catches the pointer.
/// </summary>
public static class UAHandOverlay
{
    /// <summary>Above the interface's dropdown lists, so nothing covers the hand.</summary>
    public const int SortingOrder = 32000;

    /// <summary>Texels of the hand pictures; the picture's rectangle is a tenth of it, scaled up by the hand's size.</summary>
    private static readonly Vector2 PictureSize = new(128f, 160f);

    /// <summary>Where the index fingertip is in the picture, in texels.</summary>
    private static readonly Vector2 Fingertip = new(52f, 154f);

    public static UAHand Create()
    {
        var root = new SceneObject("Hand Overlay");
        root.Add<Canvas>().SortingOrder = SortingOrder;
        var hand = root.Add<UAHand>();

        hand.self = Rect(new SceneObject("Hand", root.Transform), Vector2.Zero);
        hand.circleRT = Rect(new SceneObject("Ring", hand.self.Transform), new Vector2(4f, 4f));
        hand.circleImage = Picture(hand.circleRT, Ring());
        hand.circleImage.Color = new Color(1f, 1f, 1f, 0f);
        hand.pivot = Rect(new SceneObject("Pivot", hand.self.Transform), Vector2.Zero);
        hand.imageRT = Rect(new SceneObject("Picture", hand.pivot.Transform), PictureSize / 20f);
        hand.assets =
        [
            Hand("Hand light", Color.FromHex("#F2C9A0"), Color.FromHex("#7A4B2A")),
            Hand("Hand dark", Color.FromHex("#8D5A3B"), Color.FromHex("#3A2315")),
            Hand("Hand glove", Color.FromHex("#FAFAFA"), Color.FromHex("#30343C")),
        ];
        hand.image = Picture(hand.imageRT, hand.assets[0].sprite!);
        hand.imageRT.AnchoredPosition = hand.assets[0].offset;
        hand.pivot.Object.SetActive(false);

        hand.duration = 0.3f;
        hand.rotationCurve = KeyedCurve.EaseInOut(0f, 12f, 1f, 0f);
        hand.positionCurve = KeyedCurve.EaseInOut(0f, 3f, 1f, 0f);
        hand.sizeCurve = KeyedCurve.EaseInOut(0f, 1.2f, 1f, 1f);
        hand.active = false;
        return hand;
    }

    private static LayoutRect Rect(SceneObject obj, Vector2 size)
    {
        var rect = obj.Add<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Picture(LayoutRect rect, Sprite sprite)
    {
        var image = rect.Object.Add<Image>();
        image.Sprite = sprite;
        image.CatchesPointer = false;
        return image;
    }

    private static Sprite Ring()
    {
        var painter = new ShapePainter(96, 96);
        painter.Disc(new Vector2(48f), 44f, new Color(1f, 1f, 1f, 0.25f));
        painter.Ring(new Vector2(48f), 42f, 6f, Color.White);
        return new Sprite("Hand ring", painter.ToTexture("Hand ring"));
    }

    /// <summary>A pointing right hand: index finger up, the other fingers curled over the palm, the thumb at its side.</summary>
    private static Asset Hand(string name, Color skin, Color line)
    {
        var painter = new ShapePainter((int)PictureSize.X, (int)PictureSize.Y);
        void Shape(float grow, Color color)
        {
            painter.Box(new Vector2(34f - grow, 4f - grow), new Vector2(98f + grow, 22f + grow), 6f + grow, color);
            painter.Box(new Vector2(28f - grow, 16f - grow), new Vector2(104f + grow, 84f + grow), 22f + grow, color);
            painter.Capsule(new Vector2(36f, 50f), new Vector2(16f, 78f), 11f + grow, color);
            painter.Capsule(new Vector2(52f, 70f), Fingertip - new Vector2(0f, 10f), 11f + grow, color);
            painter.Disc(new Vector2(72f, 82f), 11f + grow, color);
            painter.Disc(new Vector2(87f, 79f), 10.5f + grow, color);
            painter.Disc(new Vector2(99f, 72f), 9.5f + grow, color);
        }
        Shape(3f, line);
        Shape(0f, skin);
        painter.Capsule(new Vector2(64f, 74f), new Vector2(96f, 64f), 1.2f, line with { A = 0.6f });
        painter.Box(new Vector2(45f, 128f), new Vector2(59f, 142f), 4f, Color.Lerp(skin, Color.White, 0.5f));
        var texture = painter.ToTexture(name);
        // The picture is centred on its rectangle: move it so the fingertip lands on the hand's point.
        var unitsPerTexel = 1f / 20f;
        var tip = (Fingertip - PictureSize / 2f) * unitsPerTexel;
        return new Asset { sprite = new Sprite(name, texture), offset = -tip };
    }
}
