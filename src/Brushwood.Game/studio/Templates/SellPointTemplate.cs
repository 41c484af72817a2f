using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// A sell point: a coloured pad over its trigger volume with a ring that shows while the stand waits for the player, a
/// display stand holding the piece for sale, the offer in a bubble beside the bidding customer's
/// head, and the points where customers come in and where the one who bids waits.
/// </summary>
public static class SellPointTemplate
{
    public static readonly Color PadColor = StudioLook.PadYellow;
    private const float PadHeight = 0.04f;
    /// <summary>World units per unit of the price tag's canvas.</summary>
    private const float TagScale = 0.01f;

    public static SellPointArea Build(string name, Vector3 stand, Vector2 padSize, float facing, Vector3 customerSpawn, Vector3 customerWait, CustomerTuning customers, int customerLook = 0)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(stand, WorldMath.Euler(0f, facing, 0f));
        PadTrigger.Add(root, padSize);
        StudioShapes.Shape(root.Transform, "Pad", MeshBuilder.Box(new Vector3(padSize.X, PadHeight, padSize.Y)), new Vector3(0f, PadHeight / 2f, 0f), PadColor);
        root.Add<PadGlow>().Outline(padSize, PadHeight, PadColor);
        PadIcon.Lay(root.Transform, padSize, PadHeight, Menus.InterfaceIcons.Coins);
        // A ring over the pad, shown while the stand waits for the player and hidden while a customer is on the way.
        var marker = StudioShapes.Shape(root.Transform, "Marker", MeshBuilder.Torus(Math.Min(padSize.X, padSize.Y) * 0.32f, 0.05f, 40, 10), new Vector3(0f, 0.12f, 0f), Color.FromHex("#FFF3C4"));

        var display = Anchors.Add(root, "Display Stand", new Vector3(0f, 0f, padSize.Y / 2f + 0.45f));
        var wood = StudioLook.DarkWood;
        StudioShapes.Shape(display.Transform, "Post", MeshBuilder.Cylinder(0.08f, 1.0f, 12), new Vector3(0f, 0.5f, 0f), wood);
        StudioShapes.Shape(display.Transform, "Foot", MeshBuilder.Cylinder(0.35f, 0.06f, 20), new Vector3(0f, 0.03f, 0f), wood);
        display.Add<NavigationObstacle>().Size = new Vector2(0.8f, 0.8f);
        // The piece stands up on the post, its picture turned to the player on the pad.
        var showcase = Anchors.Add(display, "Display Anchor", new Vector3(0f, 1.05f, 0f));
        showcase.Transform.LocalEulerAngles = new Vector3(-75f, 0f, 0f);

        var stall = root.Add<SellPointArea>();
        stall._trigger = marker;
        stall._customer = CustomerTemplate.Build(customers, customerLook);
        stall._nextCustomerDelay = customers.NextCustomerDelay;
        stall._objSellTransform = showcase.Transform;
        (stall._sellCanvas, stall._pricetext) = PriceTag(root, customerWait);
        stall._customerSpawn = WorldPoint(root, "Customer Spawn", customerSpawn);
        stall._customerWaitTransform = WorldPoint(root, "Customer Wait", customerWait);
        return stall;
    }

    private static Transform WorldPoint(SceneObject root, string name, Vector3 world)
    {
        var point = new SceneObject(name, root.Transform);
        point.Transform.Position = world;
        return point.Transform;
    }

    // Where the offer hangs from the bidding customer: beside the head and a little above it, so it
    // hides neither the face nor the hint's arrow over it.
    private static readonly Vector3 TagBesideHead = new(1.05f, 2.2f, 0f);

    // A speech bubble by the customer who bids, turned towards the camera, with the offer in large figures.
    private static (SceneObject, Text) PriceTag(SceneObject root, Vector3 customerWait)
    {
        var canvas = new SceneObject("Price Tag", root.Transform).Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Transform.LocalPosition = root.Transform.InverseTransformPoint(customerWait) + TagBesideHead;
        canvas.Transform.LocalRotation = WorldMath.Euler(45f, 0f, 0f);
        canvas.Transform.LocalScale = new Vector3(TagScale);
        canvas.Rect.SizeDelta = new Vector2(150f, 70f);
        var bubble = StudioLook.Cream;
        // The bubble's tail, a turned square at its lower left, points at the customer.
        var tail = new SceneObject("Tail", canvas.Transform).Add<LayoutRect>();
        tail.AnchorMin = tail.AnchorMax = new Vector2(0f, 0f);
        tail.AnchoredPosition = new Vector2(22f, 6f);
        tail.SizeDelta = new Vector2(26f, 26f);
        tail.Transform.LocalRotation = WorldMath.Euler(0f, 0f, 45f);
        tail.Object.Add<Image>().Color = bubble;
        var card = new SceneObject("Card", canvas.Transform);
        card.Add<LayoutRect>().Stretch();
        var image = card.Add<Image>();
        image.Sprite = Sprite.Rounded;
        image.CornerRadius = 20f;
        image.Color = bubble;
        var label = new SceneObject("Price", card.Transform);
        label.Add<LayoutRect>().Stretch();
        var text = label.Add<Text>();
        text.FontSize = 44f;
        text.Bold = true;
        text.Color = StudioLook.GreenInk;
        text.Content = "";
        return (canvas.Object, text);
    }
}
