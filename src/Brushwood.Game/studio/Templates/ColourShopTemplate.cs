using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// The colour shop on the floor: a violet pad over its trigger volume, and behind it a counter
/// with a row of paint pots in the shop's colours and a sign, which the avatar and customers walk
/// around.
/// </summary>
public static class ColourShopTemplate
{
    public static readonly Color PadColor = Color.FromHex("#C99BE0");
    private const float PadHeight = 0.04f;
    private const float SignScale = 0.01f;

    public static ShopArea Build(string name, Vector3 pad, Vector2 padSize, float facing, IReadOnlyList<ColorData> colours)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(pad, WorldMath.Euler(0f, facing, 0f));
        PadTrigger.Add(root, padSize);
        StudioShapes.Shape(root.Transform, "Pad", MeshBuilder.Box(new Vector3(padSize.X, PadHeight, padSize.Y)), new Vector3(0f, PadHeight / 2f, 0f), PadColor);
        root.Add<PadGlow>().Outline(padSize, PadHeight, PadColor);
        PadIcon.Lay(root.Transform, padSize, PadHeight, Menus.InterfaceIcons.Pots);

        var counter = Anchors.Add(root, "Counter", new Vector3(0f, 0f, padSize.Y / 2f + 0.4f));
        var size = new Vector3(padSize.X * 0.9f, 0.85f, 0.6f);
        StudioShapes.Solid(counter.Transform, "Desk", size, new Vector3(0f, size.Y / 2f, 0f), StudioLook.Wood);
        StudioShapes.Box(counter.Transform, "Top", new Vector3(size.X + 0.1f, 0.06f, size.Z + 0.1f), new Vector3(0f, size.Y + 0.03f, 0f), Color.FromHex("#F3E4CF"));
        // The paid colours first: the pots show what the shop sells.
        var pots = colours.OrderByDescending(c => c._price).Take(5).ToArray();
        for (var i = 0; i < pots.Length; i++)
        {
            var x = (i - (pots.Length - 1) / 2f) * (size.X / pots.Length);
            var pot = Anchors.Add(counter, pots[i]._id + " Pot", new Vector3(x, size.Y + 0.06f, 0f));
            StudioShapes.Shape(pot.Transform, "Tin", MeshBuilder.Cylinder(0.12f, 0.22f, 16), new Vector3(0f, 0.11f, 0f), Color.FromHex("#D9D4DE"));
            StudioShapes.Shape(pot.Transform, "Paint", MeshBuilder.Cylinder(0.1f, 0.02f, 16), new Vector3(0f, 0.225f, 0f), pots[i]._color);
        }
        Sign(counter, size.Y + 1.0f);
        return root.Add<ShopArea>();
    }

    // A card over the counter, turned towards the camera, naming the shop.
    private static void Sign(SceneObject counter, float height)
    {
        var canvas = new SceneObject("Sign", counter.Transform).Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Turned to the camera, which looks along +z, whichever way the counter faces.
        canvas.Transform.Rotation = WorldMath.Euler(40f, 0f, 0f);
        canvas.Transform.LocalScale = new Vector3(SignScale);
        canvas.Rect.SizeDelta = new Vector2(180f, 56f);
        var card = new SceneObject("Card", canvas.Transform);
        card.Add<LayoutRect>().Stretch();
        var image = card.Add<Image>();
        image.Sprite = Sprite.Rounded;
        image.CornerRadius = 18f;
        image.Color = StudioLook.Cream;
        var label = new SceneObject("Title", card.Transform);
        label.Add<LayoutRect>().Stretch();
        var text = label.Add<Text>();
        text.FontSize = 32f;
        text.Bold = true;
        text.Color = Color.FromHex("#8A4FB5");
        text.Content = "Colours";
    }
}
