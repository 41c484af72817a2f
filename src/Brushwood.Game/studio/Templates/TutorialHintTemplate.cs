using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using static Menus.ScreenParts;

namespace Brushwood.Game;

/// <summary>
/// The tutorial's hints and the manager that shows them: for each step a bright arrow bobbing over
/// its goal, a ring on the floor round the goal, and a line of text near the bottom of the in-game
/// screen (at the top while an offer waits), behind the screen's panels; then the next-goal hint of
/// the same look, which leads on once the tutorial is done. The goals lie ahead of the
/// avatar, towards the top of the screen, so the line covers neither them nor the avatar.
/// </summary>
public static class TutorialHintTemplate
{
    public static readonly Color HintColor = Color.FromHex("#FF4F8B");
    public static readonly Color LineColor = Color.FromHex("#E9457C");
    private const float ArrowHeight = 2.2f;
    // Lower over the shop's pad, so the arrow stays clear of the sign over the counter behind it.
    private const float ShopArrowHeight = 0.8f;
    private const float RingHeight = 0.07f;
    // Over the customer, clear of the price tag above the stand.
    private const float CustomerArrowHeight = 2.7f;

    // A line's anchor on the screen, its offset from there and its width.
    private static readonly (Vector2 Anchor, Vector2 Offset, float Width) Bottom = (new Vector2(0.5f, 0f), new Vector2(0f, 26f), 390f);
    // Under the level badge, left of the sound and haptics card: while an offer waits, the offer
    // panel fills the bottom and the avatar the middle.
    private static readonly (Vector2 Anchor, Vector2 Offset, float Width) Top = (new Vector2(0f, 1f), new Vector2(14f, -100f), 312f);

    /// <summary>Where the hints point: floor positions of the goals.</summary>
    public sealed record Goals(Vector3 Sculpture, float SculptureRing, Vector3 SellPoint, float SellRing, Vector3 Customer, Vector3 Shop, float ShopRing);

    // The next goal's line names an area and an amount: wider, in a smaller type.
    private static readonly (Vector2 Anchor, Vector2 Offset, float Width) GoalBottom = (new Vector2(0.5f, 0f), new Vector2(0f, 26f), 508f);
    private const float LineFont = 27f, GoalFont = 22f;
    private const float GoalRing = 0.84f;

    public static TutoManager Build(SceneObject managers, Transform screen, Goals goals)
    {
        var tuto = managers.Add<TutoManager>();
        var root = new SceneObject("Tutorial Hints");
        // Behind the screen's panels: a painting panel opened off the tutorial's path covers the line.
        var lines = Fill(screen, "Tutorial Lines");
        lines.Transform.SetAsFirstSibling();
        screen = lines.Transform;
        tuto._moveArtPos = Hint(root, screen, "Walk To Sculpture", goals.Sculpture, goals.SculptureRing, "Walk to the sculpture", Bottom, ArrowHeight).Marker;
        tuto._upFingerArt = Hint(root, screen, "Let Go To Paint", goals.Sculpture, goals.SculptureRing, "Let go to start painting", Bottom, ArrowHeight).Marker;
        tuto._moveSellPos = Hint(root, screen, "Carry To Stand", goals.SellPoint, goals.SellRing, "Carry it to the stand", Bottom, ArrowHeight).Marker;
        tuto._waitCustomer = Hint(root, screen, "Wait For Customer", goals.Customer, 0.55f, "Wait for a customer", Bottom, CustomerArrowHeight).Marker;
        tuto._acceptOffer = Hint(root, screen, "Accept Offer", goals.Customer, 0.55f, "Accept the offer", Top, CustomerArrowHeight).Marker;
        tuto._moveToShop = Hint(root, screen, "Visit Shop", goals.Shop, goals.ShopRing, "Visit the colour shop", Bottom, ShopArrowHeight).Marker;

        // After the tutorial, the same kind of hint leads on: its goal and line are chosen as play goes.
        var (marker, line) = Hint(root, screen, "Next Goal", Vector3.Zero, GoalRing, "", GoalBottom, ArrowHeight, GoalFont);
        var next = managers.Add<NextGoalHint>();
        next._marker = marker;
        next._text = line;
        next._arrowHeight = ArrowHeight;
        next._shopArrowHeight = ShopArrowHeight;
        return tuto;
    }

    private static (SceneObject Marker, Text Line) Hint(SceneObject root, Transform screen, string name, Vector3 goal, float ringRadius, string text, (Vector2 Anchor, Vector2 Offset, float Width) place, float arrowHeight, float fontSize = LineFont)
    {
        var marker = new SceneObject(name, root.Transform);
        marker.Transform.Position = goal;
        var ring = StudioShapes.Shape(marker.Transform, "Ring", MeshBuilder.Torus(ringRadius, 0.06f, 48, 10), new Vector3(0f, RingHeight, 0f), HintColor);
        var arrow = StudioShapes.Shape(marker.Transform, "Arrow", Arrow(), new Vector3(0f, arrowHeight, 0f), HintColor);

        var line = Rect(screen, name + " Line", place.Anchor, place.Anchor, place.Offset, new Vector2(place.Width, 54f));
        Card(line, LineColor, 27f).CatchesPointer = false;
        var words = Label(Fill(line.Transform, "Text", inset: 6f), text, fontSize, Color.White, bold: true);
        line.Object.SetActive(false);

        var hint = marker.Add<TutorialHint>();
        hint._line = line.Object;
        hint._pointer = Pointer(screen, name);
        hint._view = screen.Object.Get<LayoutRect>();
        hint._arrow = arrow.Transform;
        hint._ring = ring.Transform;
        marker.SetActive(false);
        return (marker, words);
    }

    // A pink arrow on the screen, pointing along its own right: a shaft and a head of two turned bars.
    private static LayoutRect Pointer(Transform screen, string name)
    {
        var pointer = Rect(screen, name + " Pointer", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f));
        void Bar(string part, Vector2 position, Vector2 size, float turn)
        {
            var bar = Rect(pointer.Transform, part, new Vector2(0.5f), new Vector2(0.5f), position, size);
            bar.Transform.LocalRotation = WorldMath.Euler(0f, 0f, turn);
            var image = bar.Object.Add<Image>();
            image.Sprite = Sprite.Rounded;
            image.Color = HintColor;
            image.CatchesPointer = false;
        }
        Bar("Shaft", new Vector2(-6f, 0f), new Vector2(44f, 14f), 0f);
        Bar("Head Upper", new Vector2(11f, 9f), new Vector2(30f, 14f), -45f);
        Bar("Head Lower", new Vector2(11f, -9f), new Vector2(30f, 14f), 45f);
        pointer.Object.SetActive(false);
        return pointer;
    }

    // Pointing down: the tip at the origin, a wide head, then a shaft, turned about the vertical.
    private static Mesh Arrow() => MeshBuilder.Lathe(
    [
        new Vector2(0f, 0f), new Vector2(0.42f, 0.55f), new Vector2(0.42f, 0.55f), new Vector2(0.17f, 0.55f),
        new Vector2(0.17f, 0.55f), new Vector2(0.17f, 1.3f), new Vector2(0.17f, 1.3f), new Vector2(0f, 1.3f),
    ], 24, name: "Hint Arrow");
}
